using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Bench;

/// <summary>
/// A world set up as the app sets one up for products: the system's component types registered, the content
/// folder known (state machines read their graph files from it) and the package importers made.
/// </summary>
public sealed class ProductWorld
{
    public ProductWorld(string contentFolder)
    {
        Log = new Log(Sink);
        World = new World(Log);
        WorldServices.Register(World, new WorldServiceOptions { Screen = new Screen(1280, 720), Application = new Application("bench", Path.GetTempPath(), contentFolder) });
        SceneTypeRegistry.Default.Register(typeof(Showroom.Interaction.ProductInteractionController).Assembly);
        var cache = new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-bench-cache"));
        Importers = ContentImporters.Create(new SceneFileOptions(SceneTypeRegistry.Default), cache, Log);
    }

    public CapturingLogSink Sink { get; } = new();

    public Log Log { get; }

    public World World { get; }

    public AssetImporterRegistry Importers { get; }
}
