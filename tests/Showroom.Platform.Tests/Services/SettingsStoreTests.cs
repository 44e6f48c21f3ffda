/*
 * Checks that the settings store keeps whole numbers and texts in a JSON file, writes each change
 * at once, and copes with failed saves and unreadable files. Most tests change values through one
 * store and then call Open again, so the second store can know only what reached the disk. Both
 * stores log to the same sink, which lets a test count the lines that the whole sequence produced.
 */
using Showroom.Platform.Data;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Unique for each test case, so that cases never see each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink sink = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// The constructor creates only the outer folder. "data" is left out on purpose, so a first
    /// save has to create it.
    /// </summary>
    private string FilePath => Path.Combine(folder, "data", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveIntoANewInstance()
    {
        var store = Open();
        store.SetInt("volume", 5);
        store.SetInt("lowest", int.MinValue);
        store.SetString("market", "th");
        store.SetString("greeting", "สวัสดี \"quoted\"\n");

        // Nothing was flushed or closed before this, so the values can be here only if each Set
        // call wrote them.
        var reopened = Open();

        Assert.Equal((5, int.MinValue), (reopened.GetInt("volume"), reopened.GetInt("lowest")));
        Assert.Equal(("th", "สวัสดี \"quoted\"\n"), (reopened.GetString("market"), reopened.GetString("greeting")));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void AKeyHoldsEitherANumberOrAText()
    {
        var store = Open();
        store.SetInt("shared", 3);
        store.SetString("shared", "three");

        var reopened = Open();

        // Setting a text replaced the number under the same key, so asking for a number now gives
        // the caller's default, -1, instead of an error.
        Assert.Equal(("three", -1), (reopened.GetString("shared"), reopened.GetInt("shared", -1)));
        reopened.SetInt("shared", 4);
        Assert.Equal(("none", 4), (reopened.GetString("shared", "none"), Open().GetInt("shared")));
    }

    [Fact]
    public void MissingKeysGiveTheDefault()
    {
        var store = Open();

        Assert.Equal((0, 7, "", "x"), (store.GetInt("a"), store.GetInt("a", 7), store.GetString("a"), store.GetString("a", "x")));
        Assert.False(store.HasKey("a"));
        // Reading and asking for keys must not create the settings file.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void DeletingIsSavedAtOnce()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);

        store.DeleteKey("a");
        // A new store is opened for each question, so the answers come from the disk and not from
        // the memory of the store that deleted the key.
        Assert.Equal((false, true), (Open().HasKey("a"), Open().HasKey("b")));

        store.DeleteAll();
        var reopened = Open();
        Assert.False(reopened.HasKey("b") || reopened.HasKey("c"));
    }

    [Fact]
    public void WritesTheDocumentedFormatAndLeavesNoTemporaryFile()
    {
        // Two separate stores write in turn, so the second has to load the first one's value and
        // keep it when it saves.
        Open().SetInt("volume", 5);
        Open().SetString("market", "th");

        var root = JsonText.Parse(File.ReadAllText(FilePath), FilePath).Root!;

        Assert.Equal("1", root.Member("format")!.NumberText);
        // "market" is expected before "volume" although it was set later, so the file does not
        // list values in the order they were set.
        Assert.Equal(
            [("market", JsonKind.String, "th"), ("volume", JsonKind.Number, "5")],
            root.Member("values")!.Members.Select(m => (m.Name, m.Value.Kind, m.Value.Kind == JsonKind.String ? m.Value.Text : m.Value.NumberText)));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void ATornTemporaryFileBesideAGoodFileIsIgnoredAndDeleted()
    {
        Open().SetInt("volume", 5);
        // Imitates a save cut off halfway: the text has no closing braces and holds 9, so reading
        // it by mistake would show up as a parse error or a wrong volume.
        File.WriteAllText(FilePath + ".tmp", "{ \"format\": 1, \"values\": { \"volume\": 9");

        var reopened = Open();

        Assert.Equal(5, reopened.GetInt("volume"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void AFailedSaveLeavesTheLastGoodFileAndLogsOneError()
    {
        var store = Open();
        store.SetInt("volume", 5);
        // A folder where the temporary file should go makes the write fail before the file is touched.
        Directory.CreateDirectory(FilePath + ".tmp");

        store.SetInt("volume", 6);

        // The first save succeeded silently, so the single entry comes from the second one.
        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Could not save settings to {FilePath}: ", error.Message, StringComparison.Ordinal);
        // The store keeps the new value in memory although it could not be saved; the file still
        // holds 5, as the reopened store shows below.
        Assert.Equal(6, store.GetInt("volume"));
        // The blocking folder is removed first so that the reopened store finds just the good
        // file.
        Directory.Delete(FilePath + ".tmp");
        Assert.Equal(5, Open().GetInt("volume"));
    }

    [Fact]
    public void ASaveThatCannotCreateTheFolderLogsOneError()
    {
        // A file named "data" takes the place of the folder, so the failure comes before any
        // temporary file can be written.
        File.WriteAllText(Path.Combine(folder, "data"), "a file where the folder should be");

        Open().SetInt("volume", 5);

        Assert.StartsWith($"Could not save settings to {FilePath}: ", Assert.Single(sink.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not json", 1, "'not json' is an invalid JSON literal. Expected the literal 'null')")]
    [InlineData("", 1, "the text holds no JSON value")]
    [InlineData("[]", 1, "expected an object with \"format\" and \"values\", found a list")]
    [InlineData("{\n  \"values\": {}\n}", 1, "expected \"format\": 1, found no \"format\"")]
    [InlineData("{\n  \"format\": 2,\n  \"values\": {}\n}", 2, "format 2 is newer than this program reads (settings files up to format 1); update the program to open this file")]
    [InlineData("{\n  \"format\": 1\n}", 1, "expected \"values\" with an object of settings, found no \"values\"")]
    [InlineData("{\n  \"format\": 1,\n  \"values\": []\n}", 3, "expected an object of settings for \"values\", found a list")]
    [InlineData("{\n  \"format\": 1,\n  \"values\": {\n    \"a\": 1,\n    \"b\": true\n  }\n}", 5, "expected a whole number from -2147483648 to 2147483647 or a text for \"b\", found true")]
    [InlineData("{\"format\": 1, \"values\": {\"a\": 1.5}}", 1, "found 1.5")]
    [InlineData("{\"format\": 1, \"values\": {\"a\": 3000000000}}", 1, "found 3000000000")]
    public void AnUnreadableFileIsMovedAsideWithOneErrorLine(string content, int line, string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // An older .corrupt file is already in the way, and the move has to replace it.
        File.WriteAllText(FilePath + ".corrupt", "an older corrupt file");
        File.WriteAllText(FilePath, content);

        var store = Open();

        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Settings file {FilePath} is unreadable (line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(problem, StringComparison.Ordinal), error.Message);
        Assert.EndsWith($"); moved it to {FilePath}.corrupt and started with empty settings.", error.Message, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.False(File.Exists(FilePath));
        // No setting is salvaged: "a" is a valid number in one of the rows, yet the store starts
        // empty there too.
        Assert.False(store.HasKey("a"));

        // The store must remain usable after the move. The entry count stays at one, so the new
        // file was saved and read back without a complaint.
        store.SetInt("a", 2);
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Single(sink.Entries);
    }

    private SettingsStore Open() => new(FilePath, new Log(sink));
}
