using Showroom.Platform.Rendering.Lighting;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// The <c>environment</c> stage: the studio's light as the environment map the lit shader reflects and is lit by
/// (content/environment/studio.environment). Every build of the builder makes it, so it is never committed.
/// </summary>
public static class EnvironmentStage
{
    public const string FileName = "studio.environment";

    public const int Width = 128;
    public const int RoughnessLevels = 6;
    private const int CoarseWidth = 64;
    private const int IrradianceWidth = 32;

    public static EnvironmentMap Build() =>
        EnvironmentFilter.Filter(StudioLight.Render(Width, Width / 2), RoughnessLevels, StudioLight.Render(CoarseWidth, CoarseWidth / 2), IrradianceWidth);

    public static int Run(string file, TextWriter output)
    {
        var bytes = EnvironmentMapFile.Write(Build());
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);

        // Written whole, then moved over the old file, so a window reading it never sees half a map.
        var part = file + ".part";
        File.WriteAllBytes(part, bytes);
        File.Move(part, file, overwrite: true);
        output.WriteLine($"{file}: {bytes.Length} bytes");
        return 0;
    }
}
