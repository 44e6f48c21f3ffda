namespace Showroom.App.DataFolders;

/// <summary>Makes the data folder ready, or says why it cannot be one, before anything is written into it.</summary>
public static class DataFolderCheck
{
    private static readonly string[] SystemFolders = ["/proc", "/sys", "/dev"];

    /// <summary>Null when <paramref name="dataFolder"/> (a full path) exists as a folder or was made; otherwise why not.</summary>
    public static string? Prepare(string dataFolder)
    {
        if (SystemFolders.Any(system => dataFolder == system || dataFolder.StartsWith(system + "/", StringComparison.Ordinal)))
        {
            return $"the data folder {dataFolder} is inside {SystemFolders.First(s => dataFolder.StartsWith(s, StringComparison.Ordinal))}, which holds the system's own files; choose a folder of your own with --data";
        }

        if (File.Exists(dataFolder))
        {
            return $"the data folder {dataFolder} is a file; give --data a folder";
        }

        try
        {
            Directory.CreateDirectory(dataFolder);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dataFolder} cannot be made: {exception.Message}";
        }
    }
}
