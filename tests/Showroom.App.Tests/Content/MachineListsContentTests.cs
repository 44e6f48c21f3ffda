/*
 * Holds two hand-kept lists against the catalogue: the clips of the kiosk's timeline and the scale
 * models of the maquette scene. Both tests get their expected list from Catalogue, and the second
 * adds each machine's kind, read by Kind from the machine's own definition. Lists are compared in
 * order, so a machine has to stand at the same place in each.
 */
using System.Text.Json;
using Showroom.Platform.Hosting;
using Showroom.Platform.Timeline;
using Showroom.Showcase;

namespace Showroom.App.Tests.Content;

/// <summary>The kiosk's loop and the scale-model table against the catalogue: a machine added to it is not forgotten in them.</summary>
public sealed class MachineListsContentTests
{
    private static readonly string Content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    /// <summary>
    /// For the scene and the machine definitions, which may hold comments and trailing commas; the
    /// parser's default settings would reject both.
    /// </summary>
    private static readonly JsonDocumentOptions Commented = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void TheLoopPresentsEveryMachineOfTheCatalogueOnceInItsOrder()
    {
        var products = Catalogue().Select(p => p.Id).ToList();

        var read = TimelineLoader.Load(File.ReadAllText(Path.Combine(Content, "timelines", "kiosk.timeline.json")), "timelines/kiosk.timeline.json", TimelineTypes.Shared);

        Assert.Empty(read.Problems);
        // Clips are compared in the order they play, whatever their order in the file.
        var presented = read.Timeline!.Tracks.OfType<MachinePresentationTrack>().Single().Clips
            .OrderBy(c => c.Start).Select(c => ((MachinePresentationClip)c.Asset).m_ProductID).ToList();
        Assert.Equal(products, presented);
    }

    [Fact]
    public void TheScaleModelTableHasAModelOfEveryMachineOfTheCatalogueOfItsKind()
    {
        // Id and kind are joined in one text, so a model with the right id but the wrong kind
        // fails too.
        var expected = Catalogue().Select(p => $"{p.Id} {Kind(p.Pack)}").ToList();
        using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "scenes", "MaqueteScene.scene.json")), Commented);
        // The models are the children of the first object's one child named "Models", and their
        // values stand in the overrides of the template's root, ".". A model without these
        // overrides ends the test with an exception, as GetProperty throws on a missing name.
        var models = scene.RootElement.GetProperty("objects")[0].GetProperty("children").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "Models").GetProperty("children").EnumerateArray()
            .Select(m => m.GetProperty("overrides").GetProperty(".").GetProperty("fields").GetProperty("ScaleModel"))
            .Select(f => $"{f.GetProperty("m_PublicID").GetString()} {f.GetProperty("m_Kind").GetString()}").ToList();

        Assert.Equal(expected, models);
    }

    /// <summary>Each product with the first pack a market gives it.</summary>
    private static List<(string Id, string Pack)> Catalogue()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "products", "catalogue.json")));
        // Markets that don't offer the product have an empty pack and are passed over: from "",
        // "a", "b" it takes "a". A product without any pack makes First throw. The list is filled
        // before the document is disposed, as a lazy query would read it too late.
        return [.. catalogue.RootElement.GetProperty("products").EnumerateArray().Select(p => (
            p.GetProperty("id").GetString()!,
            p.GetProperty("packs").EnumerateObject().Select(m => m.Value.GetString()!).First(pack => pack.Length > 0)))];
    }

    /// <summary>
    /// Takes the pack and not the product id, because the folders under products carry the packs'
    /// names.
    /// </summary>
    private static string Kind(string pack)
    {
        using var machine = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "products", pack, "machine.json")), Commented);
        return machine.RootElement.GetProperty("kind").GetString()!;
    }
}
