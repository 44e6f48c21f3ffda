using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// A pack store served over HTTP by any static web server or CDN: <c>index.json</c> and the pack files at a base
/// address. Interrupted downloads resume with a Range request. <see cref="Timeout"/> bounds the wait for an
/// answer and for each further piece of a body; <see cref="Limits"/> bound the whole transfer and its lowest rate,
/// and a body is never written beyond the size the index gives. The index is fetched conditionally (If-None-Match
/// with the last ETag), so that an unchanged index costs the server a short 304 answer.
/// </summary>
public sealed class HttpPackStore : IPackStore, IDisposable
{
    private const int ChunkSize = 1 << 18;

    /// <summary>Marks the store's own refusals, which are passed on as they are rather than worded as a broken connection.</summary>
    private const string TransferFault = "showroom.transfer";

    private readonly Uri baseAddress;
    private readonly HttpClient client;
    private (EntityTagHeaderValue Tag, PackIndex Index)? lastIndex;

    public HttpPackStore(Uri baseAddress, TimeSpan timeout, TransferLimits? limits = null)
    {
        // Without the trailing slash the last segment of the base would be replaced, not extended.
        this.baseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        Timeout = timeout;
        Limits = limits ?? TransferLimits.Default;
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = timeout, AutomaticDecompression = DecompressionMethods.None })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public TimeSpan Timeout { get; }

    public TransferLimits Limits { get; }

    public string Location => baseAddress.AbsoluteUri;

    public async Task<PackIndex> ReadIndexAsync()
    {
        var url = new Uri(baseAddress, PackIndex.FileName);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        var known = lastIndex;
        if (known is { } cached)
        {
            request.Headers.IfNoneMatch.Add(cached.Tag);
        }

        using var deadline = new CancellationTokenSource(Timeout);
        byte[] body;
        EntityTagHeaderValue? tag;
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (response.StatusCode == HttpStatusCode.NotModified && known is { } unchanged)
            {
                return unchanged.Index;
            }

            EnsureSuccess(url, response);
            tag = response.Headers.ETag;
            body = await ReadBounded(url, response, deadline.Token);
        }
        catch (OperationCanceledException)
        {
            throw new IOException($"GET {url} gave no complete answer within {Seconds(Timeout)} s");
        }
        catch (HttpRequestException exception)
        {
            throw new IOException($"GET {url} failed: {exception.Message}", exception);
        }

        var json = System.Text.Encoding.UTF8.GetString(body);
        var index = PackIndex.Parse(json, url.AbsoluteUri, out var problem) ?? throw new IOException($"The store index is not usable: {problem}");
        lastIndex = tag is null ? null : (tag, index);
        return index;
    }

    public async Task FetchAsync(PackIndexEntry pack, PackPartFile part, Action<long> written)
    {
        var url = new Uri(baseAddress, string.Join('/', pack.File.Split('/').Select(Uri.EscapeDataString)));
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (part.Length > 0)
        {
            request.Headers.Range = new RangeHeaderValue(part.Length, null);
        }

        using var whole = new CancellationTokenSource(Limits.WholeTransfer);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(whole.Token);
        deadline.CancelAfter(Timeout);
        HttpResponseMessage response;
        try
        {
            response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
        }
        catch (OperationCanceledException)
        {
            throw new IOException($"GET {url} gave no answer within {Seconds(Timeout)} s");
        }
        catch (HttpRequestException exception)
        {
            throw new IOException($"GET {url} failed: {exception.Message}", exception);
        }

        using (response)
        {
            StartWriting(url, response, part);
            try
            {
                await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
                await Copy(url, pack, body, part, written, deadline);
            }
            catch (OperationCanceledException) when (whole.IsCancellationRequested)
            {
                throw new IOException($"GET {url} took longer than {Seconds(Limits.WholeTransfer)} s, the most a download may take; {part.Length} of {pack.Size} bytes arrived and the next attempt resumes from there");
            }
            catch (OperationCanceledException)
            {
                throw new IOException($"GET {url} stalled: no data for {Seconds(Timeout)} s after {part.Length} of {pack.Size} bytes");
            }
            catch (Exception exception) when (exception is IOException or HttpRequestException && exception.Data[TransferFault] is null)
            {
                throw new IOException($"GET {url} broke off after {part.Length} of {pack.Size} bytes: {exception.Message}", exception);
            }
        }
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Copies the body into the part: each piece is written and hashed on a worker while the next one is received,
    /// so that hashing does not slow the transfer down.
    /// </summary>
    private async Task Copy(Uri url, PackIndexEntry pack, Stream body, PackPartFile part, Action<long> written, CancellationTokenSource deadline)
    {
        var receiving = new byte[ChunkSize];
        var appending = new byte[ChunkSize];
        var appended = Task.CompletedTask;
        var window = Stopwatch.StartNew();
        var windowBytes = 0L;
        try
        {
            while (true)
            {
                deadline.CancelAfter(Timeout);
                var read = await body.ReadAsync(receiving, deadline.Token);
                await appended;
                written(part.Length);
                if (read == 0)
                {
                    return;
                }

                var room = pack.Size - part.Length;
                if (read > room)
                {
                    part.Append(receiving.AsSpan(0, (int)room));
                    written(part.Length);
                    throw Fault($"GET {url} sent more than the {pack.Size} bytes {PackIndex.FileName} lists; the rest was not written");
                }

                var arrived = part.Length + read;
                (receiving, appending) = (appending, receiving);
                var piece = appending.AsMemory(0, read);
                appended = Task.Run(() => part.Append(piece.Span));
                windowBytes += read;
                if (window.Elapsed >= Limits.RateWindow)
                {
                    var rate = windowBytes / window.Elapsed.TotalSeconds;
                    if (rate < Limits.MinimumBytesPerSecond)
                    {
                        throw Fault($"GET {url} is too slow: {rate:0} bytes a second over the last {Seconds(window.Elapsed)} s, below the least a download may run at ({Limits.MinimumBytesPerSecond} bytes a second); {arrived} of {pack.Size} bytes arrived and the next attempt resumes from there");
                    }

                    window.Restart();
                    windowBytes = 0;
                }
            }
        }
        finally
        {
            // The part is not touched again, by the caller either, before the piece in hand is written.
            await appended.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    }

    private static IOException Fault(string message)
    {
        var fault = new IOException(message);
        fault.Data[TransferFault] = true;
        return fault;
    }

    /// <summary>The body of an index answer, refused beyond the bound for a store index whatever the server says its length is.</summary>
    private static async Task<byte[]> ReadBounded(Uri url, HttpResponseMessage response, CancellationToken cancel)
    {
        var bound = ContentLimits.Index;
        if (response.Content.Headers.ContentLength is { } declared && !bound.Allows(declared))
        {
            throw new IOException(bound.Refusal($"GET {url}", declared, "answers with").Message);
        }

        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        using var kept = new MemoryStream();
        var buffer = new byte[1 << 16];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel)) > 0)
        {
            kept.Write(buffer, 0, read);
            if (!bound.Allows(kept.Length))
            {
                throw new IOException(bound.Refusal($"GET {url}", kept.Length, "answers with at least").Message);
            }
        }

        return kept.ToArray();
    }

    private static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static void StartWriting(Uri url, HttpResponseMessage response, PackPartFile part)
    {
        if (response.StatusCode == HttpStatusCode.PartialContent)
        {
            if (response.Content.Headers.ContentRange?.From != part.Length)
            {
                throw new IOException($"GET {url} answered a Range request for bytes from {part.Length} with '{response.Content.Headers.ContentRange}'");
            }

            return;
        }

        EnsureSuccess(url, response);

        // A whole answer to a Range request: the server does not resume, so start again.
        part.Restart();
    }

    private static void EnsureSuccess(Uri url, HttpResponseMessage response)
    {
        if (response.StatusCode != HttpStatusCode.OK)
        {
            throw new IOException($"GET {url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }
    }
}
