using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.Showcase;

/// <summary>
/// The app was started for a fair stand: the attract loop runs from the start and comes back after
/// <see cref="IdleSeconds"/> without a key, click or touch, and the settings cannot be forgotten from the keyboard.
/// Present among a world's services only then.
/// </summary>
public sealed record KioskMode(double IdleSeconds)
{
    public const double DefaultIdleSeconds = 120;

    /// <summary>The settings key of the idle time, in whole seconds.</summary>
    public const string IdleSecondsKey = "KioskIdleSeconds";

    public static bool IsOn(World world) => world.Services.Get<KioskMode>() is not null;

    /// <summary>The idle time the settings give, or the default when they give none or one below a second (with a warning).</summary>
    public static KioskMode FromSettings(SettingsStore settings, Log log)
    {
        if (!settings.HasKey(IdleSecondsKey))
        {
            return new KioskMode(DefaultIdleSeconds);
        }

        var seconds = settings.GetInt(IdleSecondsKey, -1);
        if (seconds >= 1)
        {
            return new KioskMode(seconds);
        }

        log.Warning($"The settings' \"{IdleSecondsKey}\" must be a whole number of seconds from 1 up; the kiosk comes back after {DefaultIdleSeconds:0} s.");
        return new KioskMode(DefaultIdleSeconds);
    }
}
