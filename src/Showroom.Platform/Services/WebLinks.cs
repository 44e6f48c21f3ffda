namespace Showroom.Platform.Services;

/// <summary>
/// Opening web addresses and the address of the page that hosts the app. Every address passes
/// <see cref="WebAddressRule"/> first: one that fails is refused with one log line and never reaches the opener.
/// The operations that use it are static in the showroom, so one instance serves the process, as the active
/// camera does; <see cref="Current"/> is that instance (none: nothing opens and there is no hosting page).
/// </summary>
public sealed class WebLinks(IWebOpener opener, string? hostingPage, Log log)
{
    public static WebLinks? Current { get; private set; }

    /// <summary>The address of the page that hosts the app; null when there is none.</summary>
    public string? HostingPage { get; } = hostingPage;

    public Log Log { get; } = log;

    /// <summary>Raised when an address went to the opener: the visitor is told that the browser or mail program opens.</summary>
    public event Action<WebAddressKind>? Opening;

    /// <summary>Raised when an address was refused.</summary>
    public event Action? Refused;

    /// <summary>Makes <paramref name="links"/> the process's links; null removes them.</summary>
    public static void Use(WebLinks? links) => Current = links;

    /// <summary>Hands the address to the opener when the rule allows it; answers whether it did.</summary>
    public bool Open(string? address)
    {
        if (WebAddressRule.Refusal(address) is { } refusal)
        {
            Log.Warning($"Refused to open \"{WebAddressRule.ForLog(address)}\": {refusal}.");
            Refused?.Invoke();
            return false;
        }

        try
        {
            opener.Open(address!);
        }
        catch (Exception problem) when (problem is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open \"{WebAddressRule.ForLog(address)}\": {problem.Message}");
            Refused?.Invoke();
            return false;
        }

        Opening?.Invoke(WebAddressRule.KindOf(address!));
        return true;
    }
}
