using Showroom.Platform.Core;

namespace Showroom.Platform.Content.Importers;

/// <summary>A package entry kept as its bytes, for data that a component decodes itself.</summary>
public sealed class BinaryAsset : EngineObject
{
    public BinaryAsset(string name, ReadOnlyMemory<byte> bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public ReadOnlyMemory<byte> Bytes { get; }
}
