namespace Showroom.App.DataFolders;

/// <summary>
/// The claim of one running showroom on a data folder: an exclusive lock on <c>showroom.lock</c>, which the system
/// takes atomically and drops when the process ends however it ends. Whoever holds it writes the log, the settings
/// and the downloads and listens for links; a second instance finds it taken.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "showroom.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>The lock, or null when another process holds it.</summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix: a second opener is refused while this one lives.
            return new DataFolderLock(new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
