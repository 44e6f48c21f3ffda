namespace Showroom.App.CommandLine;

/// <summary>The command line, read: what to do and how. Null means "not given": the program's default applies.</summary>
public sealed record AppOptions
{
    public AppCommand Command { get; init; } = AppCommand.Run;

    public string? DataFolder { get; init; }

    public string? Store { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool FullScreen { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The frame, counted from 1, whose picture is saved; null for the last frame.</summary>
    public int? ScreenshotFrame { get; init; }

    public string? InputScript { get; init; }

    public double? FixedStep { get; init; }

    public bool Headless { get; init; }

    public bool ReducedMotion { get; init; }

    /// <summary>A fair stand: full screen, the kiosk's attract loop from the start and after the idle time, no key that forgets the settings.</summary>
    public bool Kiosk { get; init; }

    /// <summary>Draw every frame, also those that would look like the one on screen: only to measure what skipping saves.</summary>
    public bool AlwaysRedraw { get; init; }

    public string? DeepLink { get; init; }

    /// <summary>The address of the page that hosts the showroom, from which relative links and video addresses start.</summary>
    public string? WebBase { get; init; }

    /// <summary>The film panel's live source as given: an http or https address, or a video file's path.</summary>
    public string? LiveVideo { get; init; }

    /// <summary>The analytics collector's base address (OpenTelemetry logs are posted to its /v1/logs).</summary>
    public Uri? AnalyticsCollector { get; init; }
}
