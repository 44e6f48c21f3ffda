using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Showroom.Platform.Data;

namespace Showroom.Platform.Services;

/// <summary>
/// Whole numbers and texts kept by key from one run to the next. A key holds one or the other: setting a
/// number replaces a text and the reverse, and reading the other kind gives the default.
/// </summary>
/// <remarks>
/// The values live in one JSON file:
/// <code>
/// { "format": 1, "values": { "volume": 5, "market": "th" } }
/// </code>
/// Numbers are JSON integers within the range of an int; texts are JSON strings. Every change is written at
/// once, to <c>file.tmp</c> flushed to the disk and then moved over the file, so that a crash leaves either
/// the old file or the new one whole; a <c>.tmp</c> left by a crash is deleted when the store loads. A file
/// that cannot be read is moved aside to <c>file.corrupt</c> (replacing an older one) with one error line
/// in the log, and the store starts empty. A failure to save is one error line, not an exception.
/// </remarks>
public sealed class SettingsStore
{

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Texts are written as they read (Thai stays Thai); the file is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string filePath;
    private readonly string temporaryPath;
    private readonly Log log;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public SettingsStore(string filePath, Log log)
    {
        this.filePath = Path.GetFullPath(filePath);
        temporaryPath = this.filePath + ".tmp";
        this.log = log;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            Save();
        }
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    Write(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, filePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save settings to {filePath}: {exception.Message}");
            DeleteTemporaryFile();
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        Save();
    }

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", FileFormats.Settings.Current);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, (string)value);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        // A temporary file is only ever half of an interrupted save; the file itself is still the last whole one.
        DeleteTemporaryFile();
        if (!File.Exists(filePath))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {filePath} could not be read ({exception.Message}); started with empty settings.");
            return;
        }

        if (Read(text) is { } problem)
        {
            values.Clear();
            MoveAside(problem);
        }
    }

    /// <summary>Fills the values from the file's text, or says what is wrong with it.</summary>
    private string? Read(string text)
    {
        var parsed = JsonText.Parse(text, filePath);
        if (parsed.Root is not { } root)
        {
            return At(parsed.Problem!.Line, parsed.Problem.Message);
        }

        if (root.Kind != JsonKind.Object)
        {
            return At(root, $"expected an object with \"format\" and \"values\", found {ReadableNames.Of(root)}");
        }

        var format = root.Member("format");
        if (format is null)
        {
            return At(root, $"expected \"format\": {FileFormats.Settings.Current}, found no \"format\"");
        }

        var found = FileFormat.Number(format, out var problem);
        if (found is { } formatNumber && FileFormats.Settings.Refusal(formatNumber) is { } refusal)
        {
            problem = refusal;
        }

        if (problem.Length > 0)
        {
            return At(format, problem);
        }

        if (found != FileFormats.Settings.Current)
        {
            return Read(FileFormats.Settings.Upgrade(text, found!.Value));
        }

        var stored = root.Member("values");
        if (stored is null || stored.Kind != JsonKind.Object)
        {
            return stored is null
                ? At(root, "expected \"values\" with an object of settings, found no \"values\"")
                : At(stored, $"expected an object of settings for \"values\", found {ReadableNames.Of(stored)}");
        }

        foreach (var member in stored.Members)
        {
            var value = member.Value;
            if (value.Kind == JsonKind.String)
            {
                values[member.Name] = value.Text;
            }
            else if (value.Kind == JsonKind.Number && int.TryParse(value.NumberText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                values[member.Name] = number;
            }
            else
            {
                return At(value, $"expected a whole number from {int.MinValue} to {int.MaxValue} or a text for \"{member.Name}\", found {ReadableNames.Of(value)}");
            }
        }

        return null;
    }

    private static string At(JsonItem item, string message) => At(item.Line, message);

    private static string At(int line, string message) => $"line {line}: {message}";

    private void MoveAside(string problem)
    {
        var corruptPath = filePath + ".corrupt";
        try
        {
            File.Move(filePath, corruptPath, overwrite: true);
            log.Error($"Settings file {filePath} is unreadable ({problem}); moved it to {corruptPath} and started with empty settings.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {filePath} is unreadable ({problem}); could not move it to {corruptPath} ({exception.Message}) and started with empty settings.");
        }
    }

    private void DeleteTemporaryFile()
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot go is harmless: the next save replaces it or reports why it cannot.
        }
    }
}
