using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Hosting;

/// <summary>The services a world is given before its scene loads; what is left out, the world goes without.</summary>
public sealed class WorldServiceOptions
{
    public required Screen Screen { get; init; }

    public required Application Application { get; init; }

    /// <summary>The visitor's settings; left out where nothing is remembered between runs.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>The text shaper; left out where the window backend brings its own.</summary>
    public ITextRasterizer? Text { get; init; }

    /// <summary>The pack store behind the world's asset delivery; left out where no package is opened.</summary>
    public IPackStore? Store { get; init; }

    /// <summary>The types the templates of packages may create.</summary>
    public SceneTypeRegistry Types { get; init; } = SceneTypeRegistry.Default;
}
