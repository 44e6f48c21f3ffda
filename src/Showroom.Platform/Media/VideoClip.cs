using Showroom.Platform.Core;

namespace Showroom.Platform.Media;

/// <summary>A video file (MP4) that video players show; the decoder reads it from disk.</summary>
public sealed class VideoClip(string filePath) : EngineObject
{
    public string FilePath { get; } = filePath;

    public override string Name
    {
        get => base.Name.Length > 0 ? base.Name : Path.GetFileNameWithoutExtension(FilePath);
        set => base.Name = value;
    }

    public void Release() => MarkDead();
}
