/*
 * Gives both sides one window size, and searches for the content folder at each read.
 */
using Showroom.Platform.Hosting;

namespace Showroom.Bench.Render;

internal static class Content
{
    public const int Width = 1280;
    public const int Height = 720;

    public static string Folder => ContentLocator.FindContentFolder() ?? throw new DirectoryNotFoundException("No content folder was found above the bench.");
}
