using System.Text.Json;
using System.Text.Json.Serialization;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// <c>machine.json</c> of a product folder: which kind of machine the builder makes, the few numbers that set
/// one apart from another of its kind, its decal, its state-machine graph and its interaction points.
/// </summary>
public sealed class MachineDefinition
{
    public const string FileName = "machine.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public int Format { get; init; }

    public MachineKind Kind { get; init; }

    /// <summary>The model name and its figure in the market's units ("VANTA 240 CV"), set in the showroom's bold face.</summary>
    public string Decal { get; init; } = "";

    /// <summary>The graph file for the template's state machine, relative to the content folder.</summary>
    public string Graph { get; init; } = "";

    /// <summary>Working width in metres: header, boom or planter bar; 0 keeps the kind's own.</summary>
    public float Width { get; init; }

    /// <summary>The overall size against the kind's usual machine.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>
    /// Which body of its kind the machine has, where a kind has more than one: tractors "rowcrop" (the default) or
    /// "utility"; harvesters "walker" (the default) or "rotary".
    /// </summary>
    public string Body { get; init; } = "";

    /// <summary>Harvester headers: "reel", "draper" or "corn".</summary>
    public string Header { get; init; } = "reel";

    /// <summary>The state-machine bool that the folding closing behaviour and the folding point drive; empty for machines that do not fold.</summary>
    public string Folding { get; init; } = "";

    public List<PointDefinition> Points { get; init; } = [];

    public static MachineDefinition Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        MachineDefinition definition;
        try
        {
            definition = JsonSerializer.Deserialize<MachineDefinition>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"{path}: expected an object, found null");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{path}:{exception.LineNumber + 1}: {exception.Message}");
        }

        if (definition.Format != 1)
        {
            throw new InvalidDataException($"{path}: format {definition.Format} is not known; this builder reads format 1");
        }

        if (definition.Points.Count is < 3 or > 6)
        {
            throw new InvalidDataException($"{path}: a machine has three to six interaction points; this one has {definition.Points.Count}");
        }

        if (string.IsNullOrWhiteSpace(definition.Decal) || definition.Decal.Length > 24)
        {
            throw new InvalidDataException($"{path}: the decal is the model's name and figure in one to 24 characters (\"VANTA 240 CV\"); found \"{definition.Decal}\"");
        }

        return definition;
    }
}
