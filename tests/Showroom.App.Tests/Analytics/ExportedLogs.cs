using System.Text.Json;

namespace Showroom.App.Tests.Analytics;

/// <summary>Reads an OpenTelemetry logs request back into short texts that tests can compare.</summary>
internal static class ExportedLogs
{
    /// <summary>Each log record as "name key=value key=value", its attributes in order.</summary>
    public static string[] Records(JsonDocument body) =>
        [.. LogRecords(body).Select(r => string.Join(' ', [r.GetProperty("eventName").GetString()!, .. Attributes(r).Select(a => $"{a.Key}={a.Value}")]))];

    public static string[] Names(JsonDocument body) => [.. LogRecords(body).Select(r => r.GetProperty("eventName").GetString()!)];

    public static IEnumerable<JsonElement> LogRecords(JsonDocument body) =>
        body.RootElement.GetProperty("resourceLogs").EnumerateArray()
            .SelectMany(r => r.GetProperty("scopeLogs").EnumerateArray())
            .SelectMany(s => s.GetProperty("logRecords").EnumerateArray());

    public static Dictionary<string, string> Resource(JsonDocument body) =>
        Attributes(body.RootElement.GetProperty("resourceLogs")[0].GetProperty("resource")).ToDictionary();

    public static IEnumerable<KeyValuePair<string, string>> Attributes(JsonElement owner) =>
        owner.GetProperty("attributes").EnumerateArray().Select(a =>
        {
            var value = a.GetProperty("value");
            var text = value.TryGetProperty("stringValue", out var s) ? s.GetString()! : value.GetProperty("intValue").GetString()!;
            return KeyValuePair.Create(a.GetProperty("key").GetString()!, text);
        });
}
