using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content;

/// <summary>
/// An opened package: a zip whose entries were all checked against the hashes of its manifest. Assets are
/// imported when first loaded and then shared; releasing the package makes every asset loaded from it dead
/// and frees what those assets hold (GPU memory, decoders) through their release calls.
/// </summary>
public sealed class ContentPackage : EngineObject
{
    private readonly AssetImporterRegistry importers;
    private readonly Log log;
    private readonly Dictionary<string, EngineObject?> loadedByPath = new(StringComparer.Ordinal);
    private readonly List<EngineObject> loaded = [];
    private readonly HashSet<string> importing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackageEntry> entriesByPath;
    private IReadOnlyDictionary<string, ReadOnlyMemory<byte>> bytes;

    private ContentPackage(string path, PackageContents contents, AssetImporterRegistry importers, Log log)
    {
        Path = path;
        Manifest = contents.Manifest;
        Name = contents.Manifest.Name;
        bytes = contents.Bytes;
        entriesByPath = contents.Manifest.Entries.ToDictionary(e => e.Path, StringComparer.Ordinal);
        this.importers = importers;
        this.log = log;
    }

    /// <summary>The file the package was opened from.</summary>
    public string Path { get; }

    public PackageManifest Manifest { get; }

    public string Version => Manifest.Version;

    /// <summary>
    /// Starts opening the package file at <paramref name="path"/>. The request carries the package, or none
    /// and an error when the file is missing, not a zip, or refused (escaping names, wrong hashes).
    /// </summary>
    public static ContentPackageRequest Open(string path, AssetImporterRegistry importers, Log log) => Open(path, null, importers, log);

    /// <summary>Starts opening a package file that must have the SHA-256 <paramref name="sha256"/> (when given) as a whole.</summary>
    public static ContentPackageRequest Open(string path, string? sha256, AssetImporterRegistry importers, Log log)
    {
        var progress = new ProgressCell();
        var work = Task.Run(() => PackageReader.Read(path, progress, sha256));
        return new ContentPackageRequest(path, work, progress, contents => new ContentPackage(path, contents, importers, log));
    }

    /// <summary>
    /// Loads the system's hashing library that checking a package needs, and makes a first digest: several
    /// milliseconds that the first package a process opens would otherwise wait for. The app calls it on a worker
    /// while its window opens.
    /// </summary>
    public static void PrepareHashing() => PackageReader.PrepareHashing();

    /// <summary>The asset of this name whose importer makes a <typeparamref name="T"/>; null when there is none or it cannot be read.</summary>
    public T? Load<T>(string name)
        where T : EngineObject
    {
        if (!IsAlive)
        {
            return null;
        }

        foreach (var entry in Manifest.Entries)
        {
            if (entry.Name == name && ImporterOf<T>(entry) is { } importer)
            {
                return (T?)LoadEntry(entry, importer);
            }
        }

        return null;
    }

    /// <summary>Every asset whose importer makes a <typeparamref name="T"/>, in manifest order; ones that cannot be read are left out.</summary>
    public IReadOnlyList<T> LoadAll<T>()
        where T : EngineObject
    {
        var assets = new List<T>();
        if (!IsAlive)
        {
            return assets;
        }

        foreach (var entry in Manifest.Entries)
        {
            if (ImporterOf<T>(entry) is { } importer && LoadEntry(entry, importer) is T asset)
            {
                assets.Add(asset);
            }
        }

        return assets;
    }

    /// <summary>Makes the package and everything loaded from it dead. Instances already made from its templates live on.</summary>
    public void Release()
    {
        if (!IsAlive)
        {
            return;
        }

        MarkDead();
        foreach (var asset in loaded)
        {
            AssetRelease.Release(asset);
        }

        loaded.Clear();
        loadedByPath.Clear();
        bytes = new Dictionary<string, ReadOnlyMemory<byte>>();
    }

    /// <summary>The asset of the entry at <paramref name="path"/> if its importer makes a <paramref name="type"/>; otherwise null and why.</summary>
    internal EngineObject? LoadPath(string path, Type type, out string problem)
    {
        problem = "";
        if (!entriesByPath.TryGetValue(path, out var entry))
        {
            problem = $"the package {Name} has no entry '{path}'";
            return null;
        }

        if (importers.Find(entry.Type) is not { } importer || !type.IsAssignableFrom(importer.AssetClass))
        {
            problem = $"'{path}' is a {entry.Type} entry, which does not load as {type.Name}";
            return null;
        }

        if (importing.Contains(path))
        {
            problem = $"'{path}' names itself, directly or through other entries";
            return null;
        }

        var asset = LoadEntry(entry, importer);
        if (asset is null)
        {
            problem = $"'{path}' could not be loaded (its problems are logged)";
        }

        return asset;
    }

    /// <summary>Adds an object an importer made besides the asset (a model's meshes and materials), to be released with the package.</summary>
    internal void Own(EngineObject part) => loaded.Add(part);

    private IAssetImporter? ImporterOf<T>(PackageEntry entry) =>
        importers.Find(entry.Type) is { } importer && typeof(T).IsAssignableFrom(importer.AssetClass) ? importer : null;

    private EngineObject? LoadEntry(PackageEntry entry, IAssetImporter importer)
    {
        if (loadedByPath.TryGetValue(entry.Path, out var asset))
        {
            return asset;
        }

        var source = new AssetSource(this, entry, bytes[entry.Path]);
        importing.Add(entry.Path);
        try
        {
            asset = importer.Import(source);
            loaded.Add(asset);
        }
        catch (InvalidDataException exception)
        {
            log.Error($"{source.Location}: cannot load the {entry.Type} '{entry.Name}': {exception.Message}");
        }
        finally
        {
            importing.Remove(entry.Path);
        }

        // A failed entry is remembered too, so that it is reported once and not imported again on every load.
        loadedByPath[entry.Path] = asset;
        return asset;
    }
}
