using Showroom.Platform.SceneFiles;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Showcase;

/// <summary>
/// Finds the markets that a showcase market table (a <see cref="TarvoAvailableMarkets"/> asset file) has no row
/// for. Such a market works, without the showcase, so each is a warning for <c>validate</c>, not a problem: one
/// line per table and market, naming both.
/// </summary>
public sealed class TarvoMarketsCheck(SceneTypeRegistry types) : IContentCheck
{
    public IEnumerable<string> Check(string contentFolder)
    {
        var assets = new DataAssetLibrary(contentFolder, types);
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.asset.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(contentFolder, file).Replace(Path.DirectorySeparatorChar, '/');

            // Files that do not load are the scene check's to report.
            if (assets.Load(relative, out _) is not TarvoAvailableMarkets table)
            {
                continue;
            }

            foreach (var market in AllMarkets)
            {
                if (!table.ContainsKey(market))
                {
                    yield return $"{relative}: no row for market {market}: it is taken as a market without the showcase";
                }
            }
        }
    }
}
