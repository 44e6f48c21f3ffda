/*
 * Works out the default data folder from variables read through the given function, and only
 * builds the path, creating nothing.
 */
namespace Showroom.App.CommandLine;

/// <summary>Where user data lives without --data: $XDG_DATA_HOME/showroom, else ~/.local/share/showroom.</summary>
public static class DataFolderDefault
{
    public static string Resolve(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is treated like an unset one.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "showroom");
        }

        // An empty HOME falls back to the user profile.
        var home = environment("HOME") is { Length: > 0 } set ? set : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "showroom");
    }
}
