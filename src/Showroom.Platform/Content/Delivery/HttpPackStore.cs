/*
 * Fetches the store index and pack bodies with one shared HttpClient, which lives until the store
 * is disposed. PackDownloader calls the index read first and then the fetch, which sends the
 * request, lets StartWriting decide whether to append to the part or restart it, and copies the
 * body chunk by chunk. Each call has its own cancellation source as deadline. Timeouts, HTTP
 * errors and unusable answers surface as IOExceptions naming the URL, and bytes already written
 * stay in the part for a later attempt to resume.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// A pack store served over HTTP by any static web server or CDN: <c>index.json</c> and the pack files at a base
/// address. Interrupted downloads resume with a Range request. <see cref="Timeout"/> bounds the wait for an
/// answer and for each further piece of a body, so a stalled server fails the download instead of hanging it.
/// </summary>
public sealed class HttpPackStore : IPackStore, IDisposable
{
    private const int ChunkSize = 1 << 18;

    private readonly Uri baseAddress;
    private readonly HttpClient client;

    public HttpPackStore(Uri baseAddress, TimeSpan timeout)
    {
        // Without the trailing slash the last segment of the base would be replaced, not extended.
        this.baseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        Timeout = timeout;
        // Decompression stays off because range offsets, the listed size and the SHA-256 all count
        // the bytes of the pack file itself. The client's own limit is disabled so that the
        // deadline in each call decides; its default of 100 seconds would otherwise cut off a
        // longer Timeout.
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = timeout, AutomaticDecompression = DecompressionMethods.None })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public TimeSpan Timeout { get; }

    public string Location => baseAddress.AbsoluteUri;

    public async Task<PackIndex> ReadIndexAsync()
    {
        var url = new Uri(baseAddress, PackIndex.FileName);
        // One deadline covers headers and body together, unlike the pack fetch, which renews its
        // deadline for each read.
        using var deadline = new CancellationTokenSource(Timeout);
        string json;
        try
        {
            using var response = await client.GetAsync(url, deadline.Token);
            EnsureSuccess(url, response);
            json = await response.Content.ReadAsStringAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            throw new IOException($"GET {url} gave no complete answer within {Seconds} s");
        }
        catch (HttpRequestException exception)
        {
            throw new IOException($"GET {url} failed: {exception.Message}", exception);
        }

        return PackIndex.Parse(json, url.AbsoluteUri, out var problem) ?? throw new IOException($"The store index is not usable: {problem}");
    }

    public async Task FetchAsync(PackIndexEntry pack, FileStream part, Action<long> written)
    {
        // Escapes each segment on its own so the slashes remain separators: "a b/c#.zip" becomes
        // "a%20b/c%23.zip". An unescaped '#' would start a fragment and cut the path short.
        var url = new Uri(baseAddress, string.Join('/', pack.File.Split('/').Select(Uri.EscapeDataString)));
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (part.Length > 0)
        {
            // An open-ended range: a part of 4000 bytes asks for "bytes=4000-".
            request.Headers.Range = new RangeHeaderValue(part.Length, null);
        }

        using var deadline = new CancellationTokenSource(Timeout);
        HttpResponseMessage response;
        try
        {
            // Returns once the headers are in, so the body is streamed through one buffer instead
            // of being held in memory whole.
            response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
        }
        catch (OperationCanceledException)
        {
            throw new IOException($"GET {url} gave no answer within {Seconds} s");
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
                var buffer = new byte[ChunkSize];
                while (true)
                {
                    // Restarts the countdown before each read, so a large pack may take far longer
                    // than Timeout in total as long as data keeps arriving.
                    deadline.CancelAfter(Timeout);
                    var read = await body.ReadAsync(buffer, deadline.Token);
                    if (read == 0)
                    {
                        // The end of the body is not compared with the listed size here;
                        // PackDownloader does that and keeps a short part for resuming.
                        return;
                    }

                    await part.WriteAsync(buffer.AsMemory(0, read));
                    written(part.Length);
                }
            }
            catch (OperationCanceledException)
            {
                throw new IOException($"GET {url} stalled: no data for {Seconds} s after {part.Length} of {pack.Size} bytes");
            }
            catch (Exception exception) when (exception is IOException or HttpRequestException)
            {
                throw new IOException($"GET {url} broke off after {part.Length} of {pack.Size} bytes: {exception.Message}", exception);
            }
        }
    }

    public void Dispose() => client.Dispose();

    private string Seconds => Timeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Prepares the part for the body that follows. A 206 must start exactly at the part's length,
    /// or the appended bytes would leave a gap or an overlap: with 4000 bytes present, only a
    /// Content-Range from 4000 is accepted. The part is emptied only after the status check, so an
    /// error answer does not cost the bytes already downloaded.
    /// </summary>
    private static void StartWriting(Uri url, HttpResponseMessage response, FileStream part)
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
        part.SetLength(0);
        part.Position = 0;
    }

    private static void EnsureSuccess(Uri url, HttpResponseMessage response)
    {
        if (response.StatusCode != HttpStatusCode.OK)
        {
            throw new IOException($"GET {url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }
    }
}
