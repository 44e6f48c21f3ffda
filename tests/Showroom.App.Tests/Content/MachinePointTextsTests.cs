/*
 * Opens each product's built package on a headless host, places the machine and looks up the texts
 * of its points in the localization table for every market. Place does the opening and
 * instantiating; the test then compares each InteractionController with the machine's start
 * interaction, which is exempt. Gaps are collected across all machines and asserted at the end, so
 * one run lists them all.
 */
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.App.Tests.Content;

/// <summary>Every point of every built machine, but its start view, has a name and lines about its part in every market's language.</summary>
// The points' cameras switch through the process-wide active camera, as the in-process showroom's do.
[Collection(Speed.InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class MachinePointTextsTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so that no run finds files left by another.
    /// </summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), $"showroom-point-texts-{Guid.NewGuid():N}");
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host goes before the cache folder that its packages were opened with. The folder is
    /// looked for first, since a test that fails early may not have created it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void EveryPointButTheStartViewTellsItsNameAndItsPartInEveryMarket()
    {
        var table = LocalizationTableReader.Read(File.ReadAllText(Path.Combine(content, "localization", "table.json")), new Log(new CapturingLogSink()));
        var missing = new List<string>();
        foreach (var pack in Directory.GetDirectories(Path.Combine(content, "products")).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            var machine = Place(pack!);
            var start = machine.GetComponent<ProductInteractionController>()!.m_StartInteraction;
            // Inactive points are included, so one that is hidden when the machine is placed is
            // checked as well.
            foreach (var point in machine.GetComponentsInChildren<InteractionController>(includeInactive: true).Where(p => p != start))
            {
                if (point.GetComponent<PointInfo>() is not { } info)
                {
                    missing.Add($"{pack}: '{point.Name}' has no name or lines");
                    continue;
                }

                // Two keys times the number of markets are looked up for each point; an empty text
                // counts as missing.
                missing.AddRange(
                    from key in new[] { info.m_NameID, info.m_TextID }
                    from market in LocalizationManager.AllMarkets
                    where table.Get(key, market).Length == 0
                    select $"{pack}: '{point.Name}' has no \"{key}\" in {market}");
            }

            // The start view is held to the opposite rule: it carries no PointInfo.
            Assert.Null(start?.GetComponent<PointInfo>());
            // Removed before the next pack is placed, so that the machines do not pile up in the
            // one world.
            host.World.Destroy(machine);
        }

        Assert.Empty(missing);
    }

    private SceneObject Place(string pack)
    {
        var request = ContentPackage.Open(Path.Combine(content, PackageCheck.StoreFolder, pack + ".zip"), ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), new AssetFileCache(cache), host.Log), host.Log);
        // The package opens without the host being stepped, so a plain wait is enough; the limit
        // turns a stuck opening into a failure that names the pack.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), $"{pack} did not open");
        return host.World.Instantiate(request.Package!.Load<Template>(pack)!);
    }
}
