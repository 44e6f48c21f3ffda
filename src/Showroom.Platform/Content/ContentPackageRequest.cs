using Showroom.Platform.Routines;

namespace Showroom.Platform.Content;

/// <summary>
/// An opening package. The file is read on a worker thread; the package itself is created on the thread that
/// polls <see cref="IsDone"/> (the main thread, through a routine or a frame loop), so scene code never sees
/// a half-made package or an object made on another thread.
/// </summary>
public sealed class ContentPackageRequest : IPackageRequest
{
    private readonly Task<PackageContents>? work;
    private readonly ProgressCell? progress;
    private readonly Func<PackageContents, ContentPackage>? create;
    private readonly string path;
    private ContentPackage? package;
    private string? error;
    private bool settled;

    internal ContentPackageRequest(string path, Task<PackageContents> work, ProgressCell progress, Func<PackageContents, ContentPackage> create)
    {
        this.path = path;
        this.work = work;
        this.progress = progress;
        this.create = create;
    }

    private ContentPackageRequest(string path, ContentPackage? package, string? error)
    {
        this.path = path;
        this.package = package;
        this.error = error;
        settled = true;
    }

    public bool IsDone => Settle();

    public float Progress => Settle() ? 1f : progress?.Value ?? 0f;

    /// <summary>The opened package; null while opening and when it could not be opened.</summary>
    public ContentPackage? Package => Settle() ? package : null;

    /// <summary>Why the package could not be opened (which file, what was wrong); null while opening and on success.</summary>
    public string? Error => Settle() ? error : null;

    /// <summary>The worker's end (never faulted), for tests and tools that must wait; scene code polls instead.</summary>
    internal Task Completion => work?.ContinueWith(static _ => { }, TaskScheduler.Default) ?? Task.CompletedTask;

    internal static ContentPackageRequest Completed(ContentPackage package) => new(package.Path, package, null);

    internal static ContentPackageRequest Failed(string path, string error) => new(path, null, error);

    private bool Settle()
    {
        if (settled)
        {
            return true;
        }

        if (!work!.IsCompleted)
        {
            return false;
        }

        settled = true;
        if (work.IsCompletedSuccessfully)
        {
            package = create!(work.Result);
        }
        else
        {
            var exception = work.Exception!.GetBaseException();
            error = $"Cannot open the package {path}: {exception.Message}";
        }

        return true;
    }
}
