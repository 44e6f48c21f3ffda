using Showroom.Platform.Content;
using Showroom.Platform.Core;

namespace Showroom.Platform.Tests.Content;

/// <summary>An asset type of the tests' own, standing in for GPU-backed assets: it records being freed.</summary>
public sealed class ProbeAsset : EngineObject, IDisposable
{
    public ProbeAsset(string name, int size)
    {
        Name = name;
        Size = size;
    }

    public int Size { get; }

    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}

public sealed class ProbeImporter : IAssetImporter
{
    public string AssetType => "probe";

    public Type AssetClass => typeof(ProbeAsset);

    public int Imports { get; private set; }

    public EngineObject Import(AssetSource source)
    {
        Imports++;
        return new ProbeAsset(source.Entry.Name, source.Bytes.Length);
    }
}
