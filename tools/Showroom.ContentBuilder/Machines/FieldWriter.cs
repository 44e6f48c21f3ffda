using System.Globalization;
using System.Text.Json;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The parts of a sprayer's template that make its field point work: the machine drives the field loop on a
/// spline follower fixed to its model, the boom sprays particles whose strength the path sets, and the sprayer
/// effect pauses the spraying in a stop area when the visitor asks. Everything but the model's follower sits
/// under a hidden "Field" object that the point shows; leaving the point resets the effect and brings the
/// machine home.
/// </summary>
public static class FieldWriter
{
    public const string Drive = "field-drive";
    public const string Sprayer = "field-sprayer";
    public const string Objects = "field-objects";
    public const string Centre = "field-centre";

    private const float Mist = 16f;
    private const float MistLife = 1f;

    private const string Spray = "field-spray";
    private const string SprayObject = "field-spray-object";
    private const string Path = "field-path";
    private const string FieldObject = "field";

    /// <summary>
    /// The follower on the model object, disabled until the point is entered, and the switch that shows the field
    /// and the spray; it sits on the model, which is always shown, so that it wakes before the objects it shows.
    /// </summary>
    public static void ModelComponents(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("id", Objects);
        json.WriteString("type", "HideShowObjectController");
        json.WriteStartObject("fields");
        json.WriteStartArray("Objects");
        foreach (var shown in new[] { FieldObject, SprayObject })
        {
            json.WriteStartObject();
            json.WriteString("ref", shown);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteStartObject();
        json.WriteString("id", Drive);
        json.WriteString("type", "VfxCustomSplinoController");
        json.WriteBoolean("enabled", false);
        json.WriteStartObject("fields");
        Ref(json, "spline", Path);
        json.WriteNumber("speed", FieldPath.Speed);
        Bindings(json, "OnControlPointReached", [(Drive, "OnCPReached", null)]);
        Bindings(json, "ValueSender", [(Sprayer, "ReceiveFloat", null)]);
        Bindings(json, "FlagSender", [(Sprayer, "RecieveFlag", null)]);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>The spray along the rear boom, pointing down, hidden until the point is entered.</summary>
    public static void ModelChildren(Utf8JsonWriter json, float boomWidth)
    {
        json.WriteStartObject();
        json.WriteString("id", SprayObject);
        json.WriteString("name", "Spray");
        json.WriteBoolean("active", false);
        Transform(json, [0f, 1.15f, 3.45f], [-90f, 0f, 0f]);
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("id", Spray);
        json.WriteString("type", "ParticleEmitter");
        json.WriteStartObject("fields");
        // A fine mist that settles on the crop as it fades: slow, wide and short-lived.
        json.WriteNumber("rate", Round(boomWidth * Mist));
        json.WriteNumber("lifetime", MistLife);
        json.WriteNumber("speed", 0.9);
        json.WriteNumber("coneAngle", 28);
        Vector(json, "gravity", [0f, -0.8f, 0f]);
        json.WriteNumber("lineLength", Round(boomWidth - 0.6f));
        json.WriteNumber("startSize", 1.1);
        Curve(json, "sizeOverLife", [(0f, 0.6f), (1f, 2f)]);
        Curve(json, "alphaOverLife", [(0f, 0.6f), (0.4f, 0.4f), (1f, 0f)]);
        json.WriteString("color", "#EAF4F8");
        json.WriteNumber("capacity", (int)MathF.Ceiling(boomWidth * Mist * MistLife * 1.25f));
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The hidden field: its ground, the path with its metadata, the sprayer effect and the camera's focus.</summary>
    public static void FieldObjectTree(Utf8JsonWriter json, string groundModel)
    {
        json.WriteStartObject();
        json.WriteString("id", FieldObject);
        json.WriteString("name", "Field");
        json.WriteBoolean("active", false);
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("id", Sprayer);
        json.WriteString("type", "VfxPulverizacao");
        json.WriteStartObject("fields");
        Ref(json, "pulverizadora", Drive);
        Bindings(json, "ApplyFade", [(Spray, "SetStrength", null)]);
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteStartArray("children");
        json.WriteStartObject();
        json.WriteString("name", FieldModel.GroundNode);
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("type", "ModelMount");
        json.WriteStartObject("fields");
        json.WriteStartObject("Model");
        json.WriteString("file", groundModel);
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteStartObject();
        json.WriteString("id", Centre);
        json.WriteString("name", "Field Centre");
        Transform(json, [FieldPath.Centre.X, FieldPath.Centre.Y, FieldPath.Centre.Z], null);
        json.WriteEndObject();
        PathTree(json);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Entering: the other points' markers hidden (they stay where the machine was), the field and spray shown, the machine set going.</summary>
    public static IEnumerable<(string Target, string Method, object? Arg)> Enter(IEnumerable<string> markers) =>
        [.. markers.Select(m => (m, "Hide", (object?)null)), (Objects, "Show", null), (Drive, "Enabled", true)];

    /// <summary>Leaving: the effect reset, the machine stopped and brought home, the field hidden, the markers back.</summary>
    public static IEnumerable<(string Target, string Method, object? Arg)> Exit(IEnumerable<string> markers) =>
        [(Sprayer, "ResetPulverizacao", null), (Drive, "Enabled", false), (Drive, "RelativePosition", 0), (Objects, "Hide", null), .. markers.Select(m => (m, "Show", (object?)null))];

    public static void Bindings(Utf8JsonWriter json, string list, IEnumerable<(string Target, string Method, object? Arg)> bindings)
    {
        json.WriteStartArray(list);
        foreach (var (target, method, arg) in bindings)
        {
            json.WriteStartObject();
            json.WriteString("target", target);
            json.WriteString("method", method);
            switch (arg)
            {
                case bool flag:
                    json.WriteBoolean("arg", flag);
                    break;
                case int number:
                    json.WriteNumber("arg", number);
                    break;
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void PathTree(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("id", Path);
        json.WriteString("name", "Field Path");
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("type", "Spline");
        json.WriteStartObject("fields");
        json.WriteString("Kind", "CatmullRom");
        json.WriteBoolean("Closed", true);
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteStartArray("children");
        for (var i = 0; i < FieldPath.Points.Count; i++)
        {
            var (position, spray, stopArea) = FieldPath.Points[i];
            json.WriteStartObject();
            json.WriteString("name", "Point " + i.ToString(CultureInfo.InvariantCulture));
            Transform(json, [position.X, position.Y, position.Z], null);
            json.WriteStartArray("components");
            Component(json, "SplineControlPoint", null);
            Component(json, "VfxCustomSplinoData", f => f.WriteNumber("m_Value", spray));
            if (stopArea is { } flag)
            {
                Component(json, "VfxCustomSplinoFlag", f => f.WriteBoolean("Flag", flag));
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Component(Utf8JsonWriter json, string type, Action<Utf8JsonWriter>? fields)
    {
        json.WriteStartObject();
        json.WriteString("type", type);
        if (fields is not null)
        {
            json.WriteStartObject("fields");
            fields(json);
            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    private static void Transform(Utf8JsonWriter json, float[] position, float[]? rotation)
    {
        json.WriteStartObject("transform");
        Vector(json, "position", position);
        if (rotation is not null)
        {
            Vector(json, "rotation", rotation);
        }

        json.WriteEndObject();
    }

    private static void Vector(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
        {
            json.WriteNumberValue(Round(value));
        }

        json.WriteEndArray();
    }

    private static void Curve(Utf8JsonWriter json, string name, (float Time, float Value)[] keys)
    {
        json.WriteStartObject(name);
        json.WriteString("mode", "linear");
        json.WriteStartArray("keys");
        foreach (var (time, value) in keys)
        {
            json.WriteStartArray();
            json.WriteNumberValue(time);
            json.WriteNumberValue(value);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Ref(Utf8JsonWriter json, string field, string id)
    {
        json.WriteStartObject(field);
        json.WriteString("ref", id);
        json.WriteEndObject();
    }

    private static float Round(float value) => MathF.Round(value, 3);
}
