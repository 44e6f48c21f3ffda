namespace Showroom.Fuzz;

/// <summary>A temporary folder made when first used and deleted on disposal, so that a target listed but never run leaves nothing.</summary>
public sealed class ScratchFolder : IDisposable
{
    private string? path;

    public string Path => path ??= Directory.CreateTempSubdirectory("showroom-fuzz-").FullName;

    public void Dispose()
    {
        if (path is not null)
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
