namespace Showroom.App.Desktop;

/// <summary>The user's XDG base folders: a variable's value when it is an absolute path, else the default under HOME.</summary>
public sealed record XdgFolders(string DataHome, string ConfigHome)
{
    public static XdgFolders FromEnvironment(Func<string, string?> variable)
    {
        var home = variable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new XdgFolders(Folder(variable("XDG_DATA_HOME"), Path.Combine(home, ".local", "share")), Folder(variable("XDG_CONFIG_HOME"), Path.Combine(home, ".config")));
    }

    public string Applications => Path.Combine(DataHome, "applications");

    private static string Folder(string? value, string fallback) => !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
}
