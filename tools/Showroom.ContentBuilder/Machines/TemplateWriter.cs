using System.Text;
using System.Text.Json;
using Showroom.ContentBuilder.Narration;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// Writes a machine's template: the product root with its state machine and closing behaviour, the model and
/// its extra parts mounted from the package, and one interaction point per <see cref="PointDefinition"/> with its
/// marker, virtual camera and tour id, and, for a machine with a tour, the tour: its timeline player, its tour
/// controller and one narration source per language. Ids are derived from names, so the same definition gives
/// the same text.
/// </summary>
public static class TemplateWriter
{
    /// <summary>The boom's span of a sprayer whose definition gives none, in metres.</summary>
    public const float DefaultBoomWidth = 24f;

    /// <summary>
    /// Shared by the fixed cameras, the orbit camera and its three rigs, so the zoom stays equal
    /// when moving between them.
    /// </summary>
    private const int CameraFieldOfView = 40;

    public static string Write(string name, MachineDefinition definition, string model, string extra, string marker, bool withTour = false, string? field = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteStartArray("objects");
            Root(json, name, definition, model, extra, marker, withTour, field);
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void Root(Utf8JsonWriter json, string name, MachineDefinition definition, string model, string extra, string marker, bool withTour, string? field)
    {
        json.WriteStartObject();
        json.WriteString("id", "product");
        json.WriteString("name", name);
        json.WriteStartArray("components");
        Component(json, "ProductInteractionController", null, f =>
        {
            Ref(f, "m_StartInteraction", PointId(definition.Points[0]));
            Ref(f, "m_Interactions", "interactions");
        });
        // Each placing of the machine on the stage is one analytics event.
        Component(json, "AnalyticsCustomEventController", "machine-analytics", f => f.WriteString("m_CustomEventName", "machine_" + name));
        Component(json, "StartAnalyticsEvent", null, f => Ref(f, "m_Analytics", "machine-analytics"));
        Component(json, "StateMachine", "machine", f =>
        {
            f.WriteString("GraphFile", definition.Graph);
            f.WriteBoolean("KeepStateOnDisable", true);
        });
        if (definition.Folding.Length > 0 && definition.Points.FirstOrDefault(p => p.Animation == definition.Folding) is { } folding)
        {
            // Planters fold wings, sprayers fold arms; each has its own closing behaviour.
            var (type, prefix) = definition.Kind == MachineKind.Planter ? ("HalvixBeforeExitBehaviour", "Wings") : ("BrenmarBeforeExitBehaviour", "Arms");
            Component(json, type, null, f =>
            {
                Ref(f, $"{prefix.ToLowerInvariant()}Interaction", PointId(folding));
                Ref(f, $"{prefix.ToLowerInvariant()}Animator", "machine");
                f.WriteString($"closed{prefix}StateName", "Transport");
            });
        }

        if (withTour)
        {
            TourComponents(json);
        }

        json.WriteEndArray();
        json.WriteStartArray("children");
        if (withTour)
        {
            NarrationSources(json);
        }

        var hasField = field is not null && definition.Points.Any(p => p.Field);
        Mount(json, "Model", model, active: true, hasField ? definition.Width > 0 ? definition.Width : DefaultBoomWidth : null);
        Mount(json, "Extra", extra, active: false, null);
        if (hasField)
        {
            FieldWriter.FieldObjectTree(json, field!);
        }

        json.WriteStartObject();
        json.WriteString("id", "interactions");
        json.WriteString("name", "Interactions");
        json.WriteStartArray("children");
        json.WriteStartObject();
        json.WriteString("name", "Content");
        json.WriteStartArray("children");
        foreach (var point in definition.Points)
        {
            Point(json, name, point, definition, marker);
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>A mounted model; with a boom width, the model also carries the field point's follower and spray.</summary>
    private static void Mount(Utf8JsonWriter json, string name, string file, bool active, float? boomWidth)
    {
        json.WriteStartObject();
        json.WriteString("id", name.ToLowerInvariant());
        json.WriteString("name", name);
        if (!active)
        {
            json.WriteBoolean("active", false);
        }

        json.WriteStartArray("components");
        Component(json, "ModelMount", null, f => File(f, "Model", file));
        if (boomWidth is not null)
        {
            FieldWriter.ModelComponents(json);
        }

        if (!active)
        {
            // The parts start hidden by being inactive: a controller that also hid them on waking would wake on the
            // first Show, on this same object, and hide them again.
            Component(json, "HideShowObjectController", "extra-parts", f =>
            {
                f.WriteStartArray("Objects");
                f.WriteStartObject();
                f.WriteString("ref", "extra");
                f.WriteEndObject();
                f.WriteEndArray();
            });
        }

        json.WriteEndArray();
        if (boomWidth is { } width)
        {
            json.WriteStartArray("children");
            FieldWriter.ModelChildren(json, width);
            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    private static void Point(Utf8JsonWriter json, string machine, PointDefinition point, MachineDefinition definition, string marker)
    {
        var start = definition.Points[0];
        var id = PointId(point);
        json.WriteStartObject();
        json.WriteString("id", id);
        json.WriteString("name", point.Name);
        Position(json, point.Marker);
        json.WriteStartArray("components");
        Component(json, "InteractionController", id + "-point", f =>
        {
            Ref(f, "m_InteractionTrigger", id + "-marker");
            if (point.Field)
            {
                FieldWriter.Bindings(f, "OnEnterInteract", [(id + "-camera-switch", "Teleport", null), .. FieldWriter.Enter(OtherMarkers(definition, point)), .. WithoutArgument(Actions(point, id, "Show"))]);
                FieldWriter.Bindings(f, "OnExitInteract", [.. FieldWriter.Exit(OtherMarkers(definition, point)), .. WithoutArgument(Actions(point, id, "Hide")), (id + "-camera-switch", "TeleportBack", null)]);
                return;
            }

            Bindings(f, "OnEnterInteract", [(id + "-camera-switch", "Teleport"), .. Actions(point, id, "Show")]);
            Bindings(f, "OnExitInteract", point == start ? Actions(point, id, "Hide") : [.. Actions(point, id, "Hide"), (id + "-camera-switch", "TeleportBack")]);
        });
        Component(json, "InteractionTourID", null, f => f.WriteString("m_ID", TourTimelineWriter.TourId(point.Name)));
        if (point != start)
        {
            // The marker's label and the point's card read their texts from the table by these keys.
            var slug = id["point-".Length..];
            Component(json, "PointInfo", null, f =>
            {
                f.WriteString("m_NameID", "point." + slug);
                f.WriteString("m_TextID", $"point.{definition.Kind.ToString().ToLowerInvariant()}.{slug}");
            });
        }

        Component(json, "AnalyticsCustomEventController", null, f => f.WriteString("m_CustomEventName", $"point_{machine}_{id["point-".Length..]}"));
        Component(json, "AnalyticsCustonEventInteraction", null, _ => { });
        Component(json, "ChangeCameraController", id + "-camera-switch", f =>
        {
            if (point != start)
            {
                Ref(f, "m_BackCamera", PointId(start));
            }
        });
        if (point.Animation.Length > 0)
        {
            Component(json, "HideShowAnimationController", id + "-animation", f =>
            {
                Ref(f, "Anim", "machine");
                f.WriteString("AnimBool", point.Animation);
            });
        }

        json.WriteEndArray();
        json.WriteStartArray("children");
        json.WriteStartObject();
        json.WriteString("id", id + "-marker-object");
        json.WriteString("name", "Marker");
        json.WriteStartArray("components");
        Component(json, "HideShowObjectController", id + "-marker", f =>
        {
            f.WriteStartArray("Objects");
            f.WriteStartObject();
            f.WriteString("ref", id + "-marker-object");
            f.WriteEndObject();
            f.WriteEndArray();

            // The start point is where the visitor stands already: it has no marker to click.
            if (point == start)
            {
                f.WriteBoolean("StartHide", true);
            }
        });
        Component(json, "SphereCollider", null, f => f.WriteNumber("Radius", 0.2));
        Component(json, "ClickEventController", null, f => Bindings(f, "OnClickEvent", [(id + "-point", "Interact")]));
        Component(json, "InteractionMarker", null, _ => { });
        Component(json, "ModelMount", null, f => File(f, "Model", marker));
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteStartObject();
        json.WriteString("name", "Camera");
        Position(json, [point.Camera[0] - point.Marker[0], point.Camera[1] - point.Marker[1], point.Camera[2] - point.Marker[2]]);
        json.WriteStartArray("components");
        if (point == start)
        {
            OrbitCamera(json, id, point);
        }
        else
        {
            Component(json, "VirtualCamera", null, f =>
            {
                f.WriteNumber("FieldOfView", CameraFieldOfView);

                // Below the showroom's cameras until the point's camera switch raises it.
                f.WriteNumber("priority", 0);
                Ref(f, "LookAtTarget", point.Field ? FieldWriter.Centre : id);
            });
        }

        // The field point's camera frames the field the machine drives round, which holds the machine with its
        // open boom on every pass, rather than the moving machine, which would have the camera chase it.
        Component(json, "SubjectFraming", null, f =>
        {
            Ref(f, "Root", "product");
            f.WriteStartArray("Nodes");
            f.WriteStringValue(point.Field ? FieldModel.GroundNode : point == start || point.Subject.Length == 0 ? "Model" : point.Subject);
            f.WriteEndArray();
        });
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// The start point's camera circles the machine: its middle rig passes through the authored camera position,
    /// the top rig looks down from higher and closer, the bottom rig from a metre above the floor and further out.
    /// </summary>
    private static void OrbitCamera(Utf8JsonWriter json, string id, PointDefinition point)
    {
        var (dx, dy, dz) = (point.Camera[0] - point.Marker[0], point.Camera[1] - point.Marker[1], point.Camera[2] - point.Marker[2]);
        // Horizontal distance only, as height is handled per rig. For an offset of (3, 1, -4) the
        // radius is 5, so the top rig gets height 3.5 and radius 3.5, the middle 1 and 5, and the
        // bottom radius 5.5.
        var radius = MathF.Sqrt((dx * dx) + (dz * dz));
        Component(json, "OrbitCamera", null, f =>
        {
            f.WriteNumber("FieldOfView", CameraFieldOfView);
            f.WriteNumber("priority", 0);
            Ref(f, "LookAtTarget", id);
            Ref(f, "Target", id);

            // The stage may turn the machine; the camera turns with it.
            f.WriteBoolean("FollowTargetYaw", true);
            Rig(f, "TopRig", dy + (radius * 0.5f), radius * 0.7f);
            Rig(f, "MiddleRig", dy, radius);
            // Rig heights count from the marker, so its own height is taken off: a marker at 1.2
            // gives -0.2, one metre above the floor.
            Rig(f, "BottomRig", 1f - point.Marker[1], radius * 1.1f);
            f.WriteStartObject("HorizontalAxis");
            // Start angle in degrees, measured from +Z towards +X, so that the orbit begins at the
            // authored camera. An offset of (3, -4) in X and Z gives 143.13, and Atan2 stays
            // within the axis limits below.
            f.WriteNumber("Value", MathF.Round(MathF.Atan2(dx, dz) * 180f / MathF.PI, 2));
            f.WriteNumber("MaxSpeed", 5);
            f.WriteString("InputName", "Mouse X");
            f.WriteNumber("MinValue", -180);
            f.WriteNumber("MaxValue", 180);
            f.WriteBoolean("Wrap", true);
            f.WriteEndObject();
            f.WriteStartObject("VerticalAxis");
            f.WriteNumber("Value", 0.5);
            f.WriteNumber("MaxSpeed", 0.05);
            f.WriteString("InputName", "Mouse Y");
            f.WriteNumber("MinValue", 0);
            f.WriteNumber("MaxValue", 1);
            f.WriteEndObject();
        });
    }

    /// <summary>
    /// The tour plays from the root, so its camera shots name cameras by their path from the machine; captions and
    /// chapter titles go to the showroom's tour panel, found by tag, and each narration track to its own source.
    /// </summary>
    private static void TourComponents(Utf8JsonWriter json)
    {
        Component(json, "TimelinePlayer", "tour-player", f =>
        {
            File(f, "Timeline", TourTimelineWriter.FileName);
            f.WriteString("EndMode", "Stop");
            f.WriteStartArray("Bindings");
            TagBinding(f, TourTimelineWriter.CaptionTrack, "TourCaption");
            TagBinding(f, TourTimelineWriter.TitleTrack, "TourTitle");
            foreach (var language in NarrationLanguage.All)
            {
                f.WriteStartObject();
                f.WriteString("Track", TourTimelineWriter.NarrationTrack(language));
                Ref(f, "Target", "narration-" + language.Code);
                f.WriteEndObject();
            }

            f.WriteEndArray();
        });
        Component(json, "TourController", null, f =>
        {
            Ref(f, "m_Tour", "tour-player");
            f.WriteStartArray("m_LanguageTrackname");
            foreach (var language in NarrationLanguage.All)
            {
                foreach (var market in language.Markets)
                {
                    f.WriteStartObject();
                    Ref(f, "m_AudioSource", "narration-" + language.Code);
                    f.WriteString("m_Language", market);
                    f.WriteEndObject();
                }
            }

            f.WriteEndArray();
        });
    }

    private static void TagBinding(Utf8JsonWriter json, string track, string tag)
    {
        json.WriteStartObject();
        json.WriteString("Track", track);
        json.WriteString("Tag", tag);
        json.WriteEndObject();
    }

    private static void NarrationSources(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("name", "Narration");
        json.WriteStartArray("children");
        foreach (var language in NarrationLanguage.All)
        {
            json.WriteStartObject();
            json.WriteString("name", language.Code);
            json.WriteStartArray("components");
            Component(json, "AudioSource", "narration-" + language.Code, f =>
            {
                File(f, "clip", language.AudioFile);
                f.WriteBoolean("playOnAwake", false);
                f.WriteBoolean("mute", true);
            });
            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Rig(Utf8JsonWriter json, string name, float height, float radius)
    {
        json.WriteStartObject(name);
        json.WriteNumber("Height", MathF.Round(height, 3));
        json.WriteNumber("Radius", MathF.Round(radius, 3));
        json.WriteNumber("FieldOfView", CameraFieldOfView);
        json.WriteEndObject();
    }

    /// <summary>
    /// Used with "Show" on entering and "Hide" on leaving, so both lists reach the same targets. A
    /// point with neither extra parts nor an animation yields nothing.
    /// </summary>
    private static IEnumerable<(string Target, string Method)> Actions(PointDefinition point, string id, string verb)
    {
        if (point.ShowExtra)
        {
            yield return ("extra-parts", verb);
        }

        if (point.Animation.Length > 0)
        {
            yield return (id + "-animation", verb);
        }
    }

    /// <summary>The markers of the points other than this one that are shown in the showroom (the start point has none).</summary>
    private static IEnumerable<string> OtherMarkers(MachineDefinition definition, PointDefinition point) =>
        definition.Points.Skip(1).Where(p => p != point).Select(p => PointId(p) + "-marker");

    private static IEnumerable<(string Target, string Method, object? Arg)> WithoutArgument(IEnumerable<(string Target, string Method)> bindings) =>
        bindings.Select(b => (b.Target, b.Method, (object?)null));

    /// <summary>
    /// "Seed Tank" becomes "point-seed-tank". Names must differ by more than case, or a space
    /// against a hyphen, for their ids to stay distinct.
    /// </summary>
    private static string PointId(PointDefinition point) => "point-" + point.Name.ToLowerInvariant().Replace(' ', '-');

    /// <summary>
    /// The callback runs while the "fields" object is open, so it may write only properties and
    /// must close whatever it opens. A null id omits the property, for components that nothing
    /// refers to.
    /// </summary>
    private static void Component(Utf8JsonWriter json, string type, string? id, Action<Utf8JsonWriter> fields)
    {
        json.WriteStartObject();
        if (id is not null)
        {
            json.WriteString("id", id);
        }

        json.WriteString("type", type);
        json.WriteStartObject("fields");
        fields(json);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Rounds to three decimals, which is a millimetre, so float noise from the subtraction stays
    /// out of the text.
    /// </summary>
    private static void Position(Utf8JsonWriter json, float[] position)
    {
        json.WriteStartObject("transform");
        json.WriteStartArray("position");
        foreach (var value in position)
        {
            json.WriteNumberValue(MathF.Round(value, 3));
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Wraps the id in an object with a "ref" property, as File does with "file". The id is not
    /// checked here, so a misspelt one is written as it stands.
    /// </summary>
    private static void Ref(Utf8JsonWriter json, string field, string id)
    {
        json.WriteStartObject(field);
        json.WriteString("ref", id);
        json.WriteEndObject();
    }

    private static void File(Utf8JsonWriter json, string field, string path)
    {
        json.WriteStartObject(field);
        json.WriteString("file", path);
        json.WriteEndObject();
    }

    /// <summary>
    /// Keeps the order given, and writes an empty array when there are no bindings, as on leaving a
    /// start point without actions.
    /// </summary>
    private static void Bindings(Utf8JsonWriter json, string list, IEnumerable<(string Target, string Method)> bindings)
    {
        json.WriteStartArray(list);
        foreach (var (target, method) in bindings)
        {
            json.WriteStartObject();
            json.WriteString("target", target);
            json.WriteString("method", method);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
