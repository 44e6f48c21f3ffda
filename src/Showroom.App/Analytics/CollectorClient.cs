using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Showroom.App.Analytics;

/// <summary>
/// Posts export requests to a collector's logs address (<c>base/v1/logs</c>) and sorts its answer: success, a
/// reason to try again later, or a refusal of the request itself.
/// </summary>
public sealed class CollectorClient : IDisposable
{
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(15);

    private readonly HttpClient http;

    public CollectorClient(Uri collector, HttpMessageHandler? handler = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = RequestLimit;
        LogsAddress = LogsAddressOf(collector);
    }

    public Uri LogsAddress { get; }

    /// <summary>The logs address of a collector given by its base address, as OpenTelemetry exporters form it.</summary>
    public static Uri LogsAddressOf(Uri collector) => new(collector.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/v1/logs");

    /// <summary>A collector address the showroom will send to: absolute http or https, without user name or password.</summary>
    public static bool IsUsable(string text, out Uri address) =>
        Uri.TryCreate(text, UriKind.Absolute, out address!) && address.Scheme is "http" or "https" && address.UserInfo.Length == 0;

    public async Task<CollectorReply> SendAsync(byte[] body, CancellationToken cancel)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            using var response = await http.PostAsync(LogsAddress, content, cancel);
            var status = (int)response.StatusCode;
            var retryAfter = RetryAfterOf(response.Headers.RetryAfter);
            if (response.IsSuccessStatusCode)
            {
                return new CollectorReply(CollectorAnswer.Delivered, null, await PartialSuccessOf(response, cancel));
            }

            var description = $"{LogsAddress} answered {status} {response.ReasonPhrase}";
            return response.StatusCode switch
            {
                HttpStatusCode.BadRequest or HttpStatusCode.UnprocessableEntity => new CollectorReply(CollectorAnswer.Refused, null, description),
                HttpStatusCode.RequestEntityTooLarge => new CollectorReply(CollectorAnswer.TooLarge, null, description),
                // Everything else may pass: an overloaded or failing collector, or an address, proxy or permission
                // that its operator can put right. Keeping the records costs little; losing them cannot be undone.
                _ => new CollectorReply(CollectorAnswer.TryLater, retryAfter, description),
            };
        }
        catch (Exception problem) when (problem is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            return new CollectorReply(CollectorAnswer.TryLater, null, $"{LogsAddress} could not be reached: {problem.Message}");
        }
    }

    public void Dispose() => http.Dispose();

    private static TimeSpan? RetryAfterOf(RetryConditionHeaderValue? header) =>
        header?.Delta ?? (header?.Date is { } date ? date - DateTimeOffset.UtcNow : null);

    /// <summary>A collector that took only part of a request says so in its answer; the rest cannot be sent again.</summary>
    private static async Task<string> PartialSuccessOf(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            using var answer = await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync(cancel), cancellationToken: cancel);
            if (answer.RootElement.ValueKind == JsonValueKind.Object
                && answer.RootElement.TryGetProperty("partialSuccess", out var partial) && partial.ValueKind == JsonValueKind.Object
                && partial.TryGetProperty("rejectedLogRecords", out var rejected) && rejected.ToString() is var count and not ("0" or ""))
            {
                var message = partial.TryGetProperty("errorMessage", out var text) ? $": {text}" : "";
                return $"the collector rejected {count} of the records{message}";
            }
        }
        catch (JsonException)
        {
            // An empty or non-JSON body on success says nothing more.
        }

        return "";
    }
}
