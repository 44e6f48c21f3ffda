using Showroom.Platform.Core;

namespace Showroom.Platform.Media;

/// <summary>A sound file (WAV or OGG) that audio sources play; the output streams it from disk.</summary>
public sealed class AudioClip(string filePath) : EngineObject
{
    public string FilePath { get; } = filePath;

    public override string Name
    {
        get => base.Name.Length > 0 ? base.Name : Path.GetFileNameWithoutExtension(FilePath);
        set => base.Name = value;
    }

    public void Release() => MarkDead();
}
