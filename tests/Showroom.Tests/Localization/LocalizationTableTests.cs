/*
 * Reads localization tables from JSON text and checks the answers and the log lines.
 * LocalizationTableReader.Read always returns a table: damage to the document or a wrong value
 * type empties it with one error, while a flawed entry costs only itself and a warning. Lookups
 * that find nothing return an empty string.
 */
using Showroom.Localization;
using Showroom.Platform.Services;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Localization;

public sealed class LocalizationTableTests
{
    /// <summary>
    /// The comma after the last entry belongs to the input; a reader that rejected it would leave
    /// the table empty and fail the lookups that expect text.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [
            { "m_ID": "only_pt", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Olá" } ] },
            { "m_ID": "split", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "primeiro" } ] },
            { "m_ID": "split", "m_LanguageContents": [ { "m_Lang": 3, "m_Text": "second entry" } ] },
            { "m_ID": "twice", "m_LanguageContents": [ { "m_Lang": 5, "m_Text": "แรก" }, { "m_Lang": 5, "m_Text": "สอง" } ] },
            { "m_ID": "Case", "m_LanguageContents": [ { "m_Lang": 1, "m_Text": "mayúscula" } ] },
            { "m_ID": "empty", "m_LanguageContents": [ { "m_Lang": 2, "m_Text": "" } ] },
        ] }
        """;

    /// <summary>
    /// For "split", the search must go on past the first entry with that id, as its second entry
    /// holds the eng_aus text. For "twice" the first of two texts wins. Ids are case-sensitive, and
    /// the undefined market 6 finds nothing.
    /// </summary>
    [Theory]
    [InlineData("only_pt", Languages.pt_, "Olá")]
    [InlineData("only_pt", Languages.es_, "")]
    [InlineData("split", Languages.eng_aus, "second entry")]
    [InlineData("split", Languages.pt_, "primeiro")]
    [InlineData("twice", Languages.thai_, "แรก")]
    [InlineData("Case", Languages.es_, "mayúscula")]
    [InlineData("case", Languages.es_, "")]
    [InlineData("empty", Languages.es_lam, "")]
    [InlineData("missing", Languages.pt_, "")]
    [InlineData("only_pt", (Languages)6, "")]
    public void LookupsAnswerTheFirstTextForTheMarketOrNothing(string key, Languages market, string expected)
    {
        var table = LocalizationTableReader.Read(Table, new Log());

        Assert.Equal(expected, table.Get(key, market));
    }

    [Fact]
    public void AnEmptyTableAnswersNothing()
    {
        var table = LocalizationTableReader.Read("""{ "m_LocalizationContent": [] }""", new Log());

        Assert.Equal("", table.Get("anything", Languages.pt_));
    }

    [Theory]
    [InlineData("not json at all", "Localization table could not be read")]
    [InlineData("""{ "m_LocalizationContent": [ { "m_ID": 5 } ] }""", "expected text")]
    [InlineData("""{ "entries": [] }""", "has no \"m_LocalizationContent\" list")]
    [InlineData("""{ "m_LocalizationContent": [ { "m_ID": "a", "m_LanguageContents": [ { "m_Lang": "pt_", "m_Text": 1 } ] } ] }""", "m_Text")]
    public void AnUnreadableTableIsEmptyWithOneErrorLine(string json, string expected)
    {
        var capture = new CapturingLogSink();

        var table = LocalizationTableReader.Read(json, new Log(capture));

        // Assert.Single fails on none or several and returns the one message, so this checks both
        // the count and the wording.
        Assert.Contains(expected, Assert.Single(capture.Messages(LogLevel.Error)));
        // In the last case the id "a" does exist, but its numeric text makes the whole table
        // empty.
        Assert.Equal("", table.Get("a", Languages.pt_));
    }

    [Fact]
    public void AnEntryWithoutTextsAnswersNothingAndIsNamedInAWarning()
    {
        var capture = new CapturingLogSink();

        var table = LocalizationTableReader.Read("""
            { "m_LocalizationContent": [ { "m_ID": "bare" }, { "m_ID": "ok", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "sim" } ] } ] }
            """, new Log(capture));

        Assert.Equal("sim", table.Get("ok", Languages.pt_));
        // The warning quotes the id, so the faulty entry can be found in a large table.
        Assert.Contains("'bare'", Assert.Single(capture.Messages(LogLevel.Warning)));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("""[ null, { "m_ID": "ok", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "sim" } ] } ]""", "null entries")]
    [InlineData("""[ { "m_ID": "ok", "m_LanguageContents": [ null, { "m_Lang": 0, "m_Text": "sim" } ] } ]""", "'ok'")]
    [InlineData("""[ { "m_ID": "ok", "m_LanguageContents": [ { "m_Lang": 9, "m_Text": "novo" }, { "m_Lang": 0, "m_Text": "sim" } ] } ]""", "'ok' (9)")]
    public void ANullEntryANullTextOrAnUnknownMarketNumberCostsOnlyItselfAndIsNamedInAWarning(string entries, string named)
    {
        var capture = new CapturingLogSink();

        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the entries.
        var table = LocalizationTableReader.Read($$"""{ "m_LocalizationContent": {{entries}} }""", new Log(capture));

        Assert.Equal("sim", table.Get("ok", Languages.pt_));
        // The text under the unknown number 9 must not turn up under another market.
        Assert.Equal("", table.Get("ok", Languages.es_));
        Assert.Contains(named, Assert.Single(capture.Messages(LogLevel.Warning)));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }
}
