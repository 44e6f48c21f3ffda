using System.Globalization;
using System.Text.Json;

namespace Showroom.App.Analytics;

/// <summary>
/// Writes a batch of records as an OpenTelemetry logs export request in the protocol's JSON form: one resource (the
/// app, its version and the install id), one scope, one log record per event. The event's name is the record's
/// event name and body; its run and kind, and each campaign parameter under <see cref="ParameterPrefix"/>, are
/// attributes. A count of dropped records travels as one more log record named <see cref="DroppedEventName"/>.
/// </summary>
public static class OtlpLogsRequest
{
    public const string ServiceName = "showroom";

    public const string ScopeName = "showroom.analytics";

    public const string InstallIdAttribute = "showroom.install.id";

    public const string SessionIdAttribute = "session.id";

    public const string KindAttribute = "showroom.event.kind";

    /// <summary>Campaign parameters are named apart, so a link can never pass itself off as the session or the kind.</summary>
    public const string ParameterPrefix = "showroom.parameter.";

    public const string DroppedEventName = "showroom.analytics.dropped";

    public const string DroppedCountAttribute = "showroom.dropped.count";

    private const int SeverityInfo = 9;
    private const int SeverityWarn = 13;

    public static byte[] Write(IReadOnlyList<AnalyticsRecord> records, long dropped, string version, string installId, long nowUnixNano)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("resourceLogs");
            json.WriteStartObject();
            json.WriteStartObject("resource");
            WriteAttributes(json, [("service.name", ServiceName), ("service.version", version), (InstallIdAttribute, installId)]);
            json.WriteEndObject();
            json.WriteStartArray("scopeLogs");
            json.WriteStartObject();
            json.WriteStartObject("scope");
            json.WriteString("name", ScopeName);
            json.WriteString("version", version);
            json.WriteEndObject();
            json.WriteStartArray("logRecords");
            foreach (var record in records)
            {
                var attributes = new List<(string, string)> { (SessionIdAttribute, record.SessionId), (KindAttribute, KindName(record.Kind)) };
                attributes.AddRange(record.Parameters.Select(p => (ParameterPrefix + p.Name, p.Value)));
                WriteRecord(json, record.TimeUnixNano, SeverityInfo, record.Name, w => WriteAttributes(w, attributes));
            }

            if (dropped > 0)
            {
                WriteRecord(json, nowUnixNano, SeverityWarn, DroppedEventName, w =>
                {
                    w.WriteStartArray("attributes");
                    w.WriteStartObject();
                    w.WriteString("key", DroppedCountAttribute);
                    w.WriteStartObject("value");
                    // 64-bit integers are strings in the protocol's JSON form.
                    w.WriteString("intValue", dropped.ToString(CultureInfo.InvariantCulture));
                    w.WriteEndObject();
                    w.WriteEndObject();
                    w.WriteEndArray();
                });
            }

            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static string KindName(AnalyticsKind kind) => kind == AnalyticsKind.Custom ? "custom" : "campaign";

    private static void WriteRecord(Utf8JsonWriter json, long timeUnixNano, int severity, string name, Action<Utf8JsonWriter> attributes)
    {
        var time = timeUnixNano.ToString(CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("timeUnixNano", time);
        json.WriteString("observedTimeUnixNano", time);
        json.WriteNumber("severityNumber", severity);
        json.WriteString("severityText", severity == SeverityInfo ? "INFO" : "WARN");
        json.WriteString("eventName", name);
        json.WriteStartObject("body");
        json.WriteString("stringValue", name);
        json.WriteEndObject();
        attributes(json);
        json.WriteEndObject();
    }

    private static void WriteAttributes(Utf8JsonWriter json, IEnumerable<(string Key, string Value)> attributes)
    {
        json.WriteStartArray("attributes");
        foreach (var (key, value) in attributes)
        {
            json.WriteStartObject();
            json.WriteString("key", key);
            json.WriteStartObject("value");
            json.WriteString("stringValue", value);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
