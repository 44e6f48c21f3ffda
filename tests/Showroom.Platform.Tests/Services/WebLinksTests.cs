/*
 * Checks which addresses WebLinks hands to its opener and what happens to the rest. Open returns
 * true and raises Opening for an accepted address; otherwise it returns false, raises Refused and
 * logs one line. The tests replace the opener with one that records addresses or one that throws,
 * so no browser or mail program starts.
 */
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Services;

public sealed class WebLinksTests
{
    private readonly CapturingLogSink capture = new();
    /// <summary>
    /// Shared with the Recorder made in the constructor, so tests can read here what reached the
    /// opener.
    /// </summary>
    private readonly List<string> opened = [];
    private readonly WebLinks links;

    public WebLinksTests() => links = new WebLinks(new Recorder(opened), "https://showroom.example.com/index.html", new Log(capture));

    [Theory]
    [InlineData("https://dealers.example.com/find?crop=soy&size=large", WebAddressKind.Page)]
    [InlineData("http://example.com", WebAddressKind.Page)]
    [InlineData("HTTPS://EXAMPLE.COM/", WebAddressKind.Page)]
    [InlineData("mailto:sales@example.com?subject=Financing%20a%20harvester", WebAddressKind.Mail)]
    [InlineData("MAILTO:parts@example.com", WebAddressKind.Mail)]
    public void HttpHttpsAndMailtoWithAHostOrRecipientReachTheOpenerAsGiven(string address, WebAddressKind kind)
    {
        var told = new List<WebAddressKind>();
        links.Opening += told.Add;

        Assert.True(links.Open(address));

        Assert.Equal([address], opened);
        Assert.Equal([kind], told);
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// Besides other schemes and plain paths, the rows cover near misses: a leading space, "https:"
    /// without slashes, a missing host, a mail address without a recipient or without "@", a
    /// recipient that starts with a dash, and control or text-direction characters inside an
    /// otherwise valid address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("../secrets.txt")]
    [InlineData("--help")]
    [InlineData("-e https://example.com")]
    [InlineData("https://")]
    [InlineData("https:example.com")]
    [InlineData("http:///path-only")]
    [InlineData("https://example.com/\nfile:///etc/passwd")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u202Egpj.exe")]
    [InlineData(" https://example.com/")]
    [InlineData("mailto:")]
    [InlineData("mailto:?subject=hello")]
    [InlineData("mailto:nobody")]
    [InlineData("mailto:-oProxyCommand@example.com")]
    [InlineData("smb://server/share")]
    [InlineData("showroom://tour")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    public void EverythingElseIsRefusedWithOneLogLineAndNeverReachesTheOpener(string? address)
    {
        var refused = 0;
        links.Refused += () => refused++;

        Assert.False(links.Open(address));

        Assert.Empty(opened);
        Assert.Equal(1, refused);
        var line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open \"", line.Message);
        // The refused address is quoted in the message, so its control characters have to be
        // escaped to keep the entry on one line.
        Assert.DoesNotContain(line.Message, char.IsControl);
    }

    [Fact]
    public void ControlCharactersAreWrittenToTheLogAsEscapes()
    {
        links.Open("https://example.com/\r\nFake: line");

        Assert.Equal(@"Refused to open ""https://example.com/\u000D\u000AFake: line"": the address holds control characters.",
            Assert.Single(capture.Entries).Message);
    }

    /// <summary>
    /// An acceptable address that the opener cannot open ends like a refusal for the caller, with
    /// false and one Refused event, but is logged as an error with the exception's message instead
    /// of a warning.
    /// </summary>
    [Fact]
    public void AnOpenerThatFailsIsLoggedAndReportedAsNotOpened()
    {
        var failing = new WebLinks(new Failing(), null, new Log(capture));
        var refused = 0;
        failing.Refused += () => refused++;

        Assert.False(failing.Open("https://example.com/"));

        Assert.Equal(1, refused);
        Assert.Equal(["Could not open \"https://example.com/\": xdg-open is missing"], capture.Messages(LogLevel.Error));
    }

    private sealed class Recorder(List<string> opened) : IWebOpener
    {
        public void Open(string address) => opened.Add(address);
    }

    private sealed class Failing : IWebOpener
    {
        /// <summary>
        /// Process.Start throws this exception type when a program cannot be started, so the test
        /// uses the same one.
        /// </summary>
        public void Open(string address) => throw new System.ComponentModel.Win32Exception("xdg-open is missing");
    }
}
