namespace Showroom.Platform.Data;

/// <summary>
/// The formats of every file that carries <c>"format": N</c>, in one place. To change a layout: raise the format's
/// number here, add the upgrader from the previous number (which changes a parsed file of that number into the new
/// layout), and write the new layout; files of every earlier number are then read through the chain of upgraders.
/// </summary>
public static class FileFormats
{
    /// <summary>Scenes, templates and data assets (<c>*.scene.json</c>, <c>*.template.json</c>, <c>*.asset.json</c>, templates in packages).</summary>
    public static FileFormat Scene { get; } = new("scene, template and data-asset files", 1);

    /// <summary>State-machine graphs (<c>content/animators/</c>).</summary>
    public static FileFormat StateGraph { get; } = new("state-machine graphs", 1);

    /// <summary>Timelines (<c>*.timeline.json</c>, and the tour timelines in packages).</summary>
    public static FileFormat Timeline { get; } = new("timelines", 1);

    /// <summary>Package manifests, the products' <c>package.json</c> and the pack store's <c>index.json</c>.</summary>
    public static FileFormat Package { get; } = new("package manifests and store indexes", 1);

    /// <summary>The visitor's settings file.</summary>
    public static FileFormat Settings { get; } = new("settings files", 1);
}
