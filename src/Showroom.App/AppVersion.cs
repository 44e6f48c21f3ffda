using System.Reflection;

namespace Showroom.App;

/// <summary>The app's version: the number alone, and as people read it, with the commit it was built from.</summary>
internal static class AppVersion
{
    private static readonly string Informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Number => Informational.Split('+')[0];

    public static string WithCommit => Describe(Informational);

    /// <summary>"0.1.0+165cd6ddb5e0..." reads "0.1.0 (165cd6d)"; a version without a commit is left as it is.</summary>
    public static string Describe(string informational)
    {
        var parts = informational.Split('+', 2);
        return parts.Length == 2 && parts[1].Length > 0 ? $"{parts[0]} ({parts[1][..Math.Min(7, parts[1].Length)]})" : parts[0];
    }
}
