namespace Showroom.Platform.Content;

/// <summary>
/// An opening package. The file is read on a worker thread; the package itself is created on the thread that
/// polls <see cref="WorkerRequest.IsDone"/> (the main thread, through a routine or a frame loop), so scene
/// code never sees a half-made package or an object made on another thread.
/// </summary>
public sealed class ContentPackageRequest : WorkerRequest, IPackageRequest
{
    private readonly Task<PackageContents>? work;
    private readonly Func<PackageContents, ContentPackage>? create;
    private readonly string path;
    private ContentPackage? package;
    private string? error;

    internal ContentPackageRequest(string path, Task<PackageContents> work, ProgressCell progress, Func<PackageContents, ContentPackage> create)
        : base(work, progress)
    {
        this.work = work;
        this.path = path;
        this.create = create;
    }

    private ContentPackageRequest(string path, ContentPackage? package, string? error)
    {
        this.path = path;
        this.package = package;
        this.error = error;
    }

    /// <summary>The opened package; null while opening and when it could not be opened.</summary>
    public ContentPackage? Package => Settle() ? package : null;

    /// <summary>Why the package could not be opened (which file, what was wrong); null while opening and on success.</summary>
    public string? Error => Settle() ? error : null;

    internal static ContentPackageRequest Completed(ContentPackage package) => new(package.Path, package, null);

    internal static ContentPackageRequest Failed(string path, string error) => new(path, null, error);

    private protected override void Settled(Exception? failure)
    {
        if (failure is null)
        {
            package = create!(work!.Result);
        }
        else
        {
            error = $"Cannot open the package {path}: {failure.Message}";
        }
    }
}
