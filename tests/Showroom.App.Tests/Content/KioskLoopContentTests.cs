/*
 * Reads the product ids from the catalogue and the clips from the kiosk's timeline, and expects
 * the two lists to be equal, which catches a missing, repeated, unknown or misplaced machine in
 * one comparison.
 */
using System.Text.Json;
using Showroom.Platform.Hosting;
using Showroom.Platform.Timeline;
using Showroom.Showcase;

namespace Showroom.App.Tests.Content;

/// <summary>The kiosk's committed loop against the catalogue: a machine added to one is not forgotten in the other.</summary>
public sealed class KioskLoopContentTests
{
    private static readonly string Content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    [Fact]
    public void TheLoopPresentsEveryMachineOfTheCatalogueOnceInItsOrder()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "products", "catalogue.json")));
        var products = catalogue.RootElement.GetProperty("products").EnumerateArray().Select(p => p.GetProperty("id").GetString()!).ToList();

        // Loaded with the shared timeline types, so that the tracks and clips come back as the
        // classes the query below selects by.
        var read = TimelineLoader.Load(File.ReadAllText(Path.Combine(Content, "timelines", "kiosk.timeline.json")), "timelines/kiosk.timeline.json", TimelineTypes.Shared);

        Assert.Empty(read.Problems);
        // Sorted by start time, because the order of playing counts and not the order in the file.
        // Single also fails the test if the timeline has no presentation track or more than one.
        var presented = read.Timeline!.Tracks.OfType<MachinePresentationTrack>().Single().Clips
            .OrderBy(c => c.Start).Select(c => ((MachinePresentationClip)c.Asset).m_ProductID).ToList();
        Assert.Equal(products, presented);
    }
}
