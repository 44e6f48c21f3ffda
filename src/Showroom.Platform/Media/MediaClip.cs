using Showroom.Platform.Core;

namespace Showroom.Platform.Media;

/// <summary>A media file that a player streams from disk; named after the file unless given a name.</summary>
public abstract class MediaClip(string filePath) : EngineObject
{
    public string FilePath { get; } = filePath;

    public override string Name
    {
        get => base.Name.Length > 0 ? base.Name : Path.GetFileNameWithoutExtension(FilePath);
        set => base.Name = value;
    }

    public void Release() => MarkDead();
}
