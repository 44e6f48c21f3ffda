/*
 * Runs TarvoMarketsCheck over a temporary content folder with known gaps in its market table, then
 * over the repository's own content, and compares the returned warnings.
 */
using Showroom.Scene;
using Showroom.Showcase;
using Showroom.Tests.Scene;

namespace Showroom.Tests.Showcase;

/// <summary>validate's warnings about the showcase's market table: every market the table lacks is named, once.</summary>
public sealed class TarvoMarketsCheckTests : IDisposable
{
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("showroom-tarvo-check-");

    public void Dispose() => content.Delete(recursive: true);

    [Fact]
    public void EachMarketWithoutARowIsNamedOnceAndTheRepositorysTableLacksNone()
    {
        content.CreateSubdirectory("data");
        // The table has es_ twice and lacks es_lam and eng_saf. A duplicate brings no warning, and
        // a row with hasTarvo false still counts as a row.
        File.WriteAllText(Path.Combine(content.FullName, "data", "markets.asset.json"), """
            { "format": 1, "type": "TarvoAvailableMarkets", "fields": { "Markets": [
              { "market": "pt_", "hasTarvo": true }, { "market": "es_", "hasTarvo": false }, { "market": "eng_aus", "hasTarvo": true },
              { "market": "es_", "hasTarvo": true }, { "market": "thai_", "hasTarvo": false } ] } }
            """);
        // An asset of another type has no markets and must add no warning.
        File.WriteAllText(Path.Combine(content.FullName, "data", "other.asset.json"), """{ "format": 1, "type": "GameEvent", "fields": {} }""");

        // The comparison covers order and path too: es_lam comes before eng_saf, and the path is
        // relative to the content folder.
        Assert.Equal(
            [
                "data/markets.asset.json: no row for market es_lam: it is taken as a market without the showcase",
                "data/markets.asset.json: no row for market eng_saf: it is taken as a market without the showcase",
            ],
            new TarvoMarketsCheck(ShowroomTypes.Registry).Check(content.FullName));
        Assert.Empty(new TarvoMarketsCheck(ShowroomTypes.Registry).Check(RepositoryContent.Folder));
    }
}
