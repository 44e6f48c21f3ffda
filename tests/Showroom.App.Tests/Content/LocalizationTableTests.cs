/*
 * Reads the localization table anew for each test and holds it against the catalogue and against
 * its own rules. A product has an entry under its id that gives its pack in a market, and one
 * under "name." and its id that gives its name. An empty pack means the market doesn't offer the
 * product, so emptiness is right for some entries and a fault in others, and the tests tell these
 * apart.
 */
using System.Text.Json;
using Showroom.Localization;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Languages = Showroom.Localization.LocalizationManager.Languages;

namespace Showroom.App.Tests.Content;

/// <summary>The committed localization table against the catalogue it maps products from.</summary>
public sealed class LocalizationTableTests
{
    private static readonly string Content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    private readonly LocalizationList table;
    /// <summary>
    /// Catches what the reader reports. It must stand ready before the constructor reads the table.
    /// </summary>
    private readonly CapturingLogSink logged = new();

    public LocalizationTableTests()
    {
        table = LocalizationTableReader.Read(File.ReadAllText(Path.Combine(Content, "localization", "table.json")), new Log(logged));
    }

    [Fact]
    public void TheTableReadsWithoutAProblem() => Assert.Empty(logged.Entries);

    [Fact]
    public void EveryProductMapsToTheCataloguesPackInEveryMarket()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "products", "catalogue.json")));
        // Collected and asserted at the end, so one run lists all the entries to correct.
        var mismatches = new List<string>();
        foreach (var product in catalogue.RootElement.GetProperty("products").EnumerateArray())
        {
            var id = product.GetProperty("id").GetString()!;
            foreach (var market in LocalizationManager.AllMarkets)
            {
                // The catalogue's packs are keyed by the market's enum name, so renaming a member
                // of Languages breaks this lookup.
                var pack = product.GetProperty("packs").GetProperty(market.ToString()).GetString();
                if (table.Get(id, market) != pack)
                {
                    mismatches.Add($"{id} in {market}: table '{table.Get(id, market)}', catalogue '{pack}'");
                }

                // Both sides ask only whether there is a text. A name without a pack fails just as
                // a pack without a name does.
                if ((table.Get($"name.{id}", market).Length > 0) != (pack!.Length > 0))
                {
                    mismatches.Add($"name.{id} in {market}: a name is needed exactly where the product is offered");
                }
            }
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void EachMarketStartsWithAProductItOffersAndNotAllWithTheSame()
    {
        var starts = LocalizationManager.AllMarkets.ToDictionary(m => m, m => table.Get("start-product", m));

        // The start product's id is itself a key of the table: looking it up in the same market
        // gives its pack, which is empty where the product isn't offered.
        Assert.All(starts, start => Assert.NotEqual("", table.Get(start.Value, start.Key)));
        Assert.True(starts.Values.Distinct().Count() > 1, "every market starts with the same product");
    }

    [Fact]
    public void EveryLabelHasATextInEveryMarket()
    {
        // Names, packs and films of products may be empty where a product isn't offered, so they
        // are left out here. The remaining entries need a text in each market.
        var missing = table.m_LocalizationContent!
            .Where(e => !e.m_ID.StartsWith("name.", StringComparison.Ordinal) && !IsProduct(e.m_ID) && !IsProductFilm(e.m_ID))
            .SelectMany(e => LocalizationManager.AllMarkets.Where(m => table.Get(e.m_ID, m).Length == 0).Select(m => $"{e.m_ID} in {m}"))
            .ToList();

        Assert.Empty(missing);
        Assert.Equal("Tratores", table.Get("category.tractors", Languages.pt_));
        Assert.Equal("รถแทรกเตอร์", table.Get("category.tractors", Languages.thai_));
    }

    /// <summary>
    /// An id counts as a product's when the table also has a name for it, so the test needs no
    /// catalogue.
    /// </summary>
    private bool IsProduct(string id) => table.m_LocalizationContent!.Any(e => e.m_ID == $"name.{id}");

    /// <summary>A product's film path, which exists only in the markets that offer the product (checked with the films).</summary>
    private bool IsProductFilm(string id) => id.StartsWith("video.", StringComparison.Ordinal) && IsProduct(id["video.".Length..]);
}
