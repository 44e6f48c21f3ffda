namespace Showroom.Platform.Services;

/// <summary>
/// The visitor's analytics switch, kept in the settings store under <see cref="EnabledKey"/> (1 on, 0 off; on
/// when absent). While it is off nothing is recorded.
/// </summary>
public sealed class AnalyticsConsent(SettingsStore settings)
{
    public const string EnabledKey = "analytics.enabled";

    /// <summary>Raised after the switch changes, with its new state.</summary>
    public event Action<bool>? Changed;

    public bool Enabled => settings.GetInt(EnabledKey, 1) != 0;

    public void Set(bool enabled)
    {
        if (enabled == Enabled)
        {
            return;
        }

        settings.SetInt(EnabledKey, enabled ? 1 : 0);
        Changed?.Invoke(enabled);
    }
}
