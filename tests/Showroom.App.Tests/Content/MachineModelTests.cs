/*
 * Builds the machines described under the content folder's products and checks the results against
 * the definitions, the cameras of their points and the graphs that animate them. Machines supplies
 * the theories with the names of the product folders that hold a definition, and each test reads
 * the definition again and builds from it, so no model is shared between tests. AnimatedPaths and
 * Paths pull the animated paths out of a graph's JSON, and Find follows such a path down the model
 * tree. The last two tests cover a refused definition and the repeatability of the written model.
 */
using System.Numerics;
using System.Text.Json;
using Showroom.ContentBuilder.Machines;
using Showroom.ContentBuilder.Models;
using Showroom.Platform.Hosting;

namespace Showroom.App.Tests.Content;

/// <summary>The machines the content builder models from the product folders, against the files that name their parts.</summary>
public sealed class MachineModelTests
{
    private static readonly string Content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    /// <summary>
    /// Folders without a definition file are passed over. The ordinal sort keeps the order of the
    /// cases the same on any system, since the file system promises none.
    /// </summary>
    public static TheoryData<string> Machines()
    {
        var data = new TheoryData<string>();
        foreach (var folder in Directory.GetDirectories(Path.Combine(Content, "products")).Order(StringComparer.Ordinal).Where(f => File.Exists(Path.Combine(f, MachineDefinition.FileName))))
        {
            data.Add(Path.GetFileName(folder));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void EveryPartTheGraphMovesAndEveryPointIsAboutIsInTheModel(string product)
    {
        var folder = Path.Combine(Content, "products", product);
        var definition = MachineDefinition.Read(folder);
        var (model, extra) = MachinePackage.Build(definition);

        // Needs no assertion of its own: a point about a part the machine lacks makes Check throw
        // InvalidDataException, which fails the test.
        PointSubjects.Check(definition, model, extra, folder);
        // The graph's path is relative to the content folder, not to the product's folder.
        var missing = AnimatedPaths(Path.Combine(Content, definition.Graph)).Where(path => Find(model, path) is null).ToList();
        Assert.True(missing.Count == 0, $"{product}: the graph moves {string.Join(", ", missing)}, which the model does not have");
        Assert.All(definition.Points.Where(p => p.ShowExtra), p => Assert.NotEmpty(extra.Children));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void EveryPointLooksFromInsideTheRoom(string product)
    {
        // The stage turns the machine to face the visitor; the backdrop is an arc of 14 m round the stage behind
        // it, open towards the visitor's side, and the room has no ceiling: a camera may look down from high up.
        var definition = MachineDefinition.Read(Path.Combine(Content, "products", product));
        foreach (var point in definition.Points)
        {
            // Negating X and Z is a half turn about the vertical axis: a camera at (2, 1.5, -6)
            // beside the machine stands at (-2, 1.5, 6) in the room.
            var room = new Vector3(-point.Camera[0], point.Camera[1], -point.Camera[2]);
            // Positive Z is the open side, bounded by a box of 28 m; otherwise the camera must
            // stay within 13.5 m of the centre, half a metre short of the backdrop. (10, 2, -10)
            // is refused, being 14.1 m out.
            var inside = room.Y > 0.3f && (room.Z > 0 ? MathF.Abs(room.X) < 28f && room.Z < 28f : new Vector2(room.X, room.Z).Length() < 13.5f);
            Assert.True(inside, $"{product}: the point \"{point.Name}\" looks from {room} in the room, outside its walls");
        }
    }

    [Fact]
    public void APointAboutAPartTheMachineLacksIsRefusedWithTheMachinesParts()
    {
        var definition = new MachineDefinition
        {
            Kind = MachineKind.Tractor,
            Decal = "SOLO 110",
            Points = [new PointDefinition { Name = "Boom", Subject = "Boom" }],
        };
        // Built outside the Throws call, so that the refusal can come from the check alone and not
        // from the build.
        var (model, extra) = MachinePackage.Build(definition);

        var refusal = Assert.Throws<InvalidDataException>(() => PointSubjects.Check(definition, model, extra, "tractorsolo/machine.json"));

        Assert.Contains("tractorsolo/machine.json: the point \"Boom\" is about \"Boom\", which the tractor does not have", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("\"Engine\"", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameDefinitionGivesTheSameModelFile()
    {
        var definition = MachineDefinition.Read(Path.Combine(Content, "products", "tractorvanta"));

        // Two separate builds are compared, so an unstable order in either the build or the writer
        // shows up as differing bytes.
        Assert.Equal(GlbWriter.Write(MachinePackage.Build(definition).Model), GlbWriter.Write(MachinePackage.Build(definition).Model));
    }

    private static IEnumerable<string> AnimatedPaths(string graph)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(graph), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // "Model/Boom/Left" becomes "Boom/Left", because Find starts at the model's root. ToList
        // must stay: a lazy query would read the JSON after the document is disposed on return.
        return Paths(json.RootElement).Where(p => p.StartsWith("Model/", StringComparison.Ordinal)).Select(p => p["Model/".Length..]).Distinct().ToList();
    }

    /// <summary>
    /// A property named "path" is taken when it holds a string; any other value is searched further
    /// down, so paths are found at whatever depth the graph nests them.
    /// </summary>
    private static IEnumerable<string> Paths(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => p.Name == "path" && p.Value.ValueKind == JsonValueKind.String ? [p.Value.GetString()!] : Paths(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Paths),
        _ => [],
    };

    /// <summary>
    /// Once a name is not found the node stays null through the remaining names, so a broken path
    /// gives null instead of throwing.
    /// </summary>
    private static ModelNode? Find(ModelNode root, string path) =>
        path.Split('/').Aggregate<string, ModelNode?>(root, (node, name) => node?.Children.FirstOrDefault(c => c.Name == name));
}
