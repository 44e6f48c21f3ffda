namespace Showroom.Platform.Content;

/// <summary>
/// The largest things the showroom takes from a package, a store or a content file. A pack, an index or a file
/// beyond one of these is refused with a message naming the bound, so that damaged or hostile content can never
/// make the app hold more memory than these figures or walk a tree deeper than the stack allows.
/// </summary>
public static class ContentLimits
{
    /// <summary>The largest package file.</summary>
    public static readonly ContentBound PackageFile = ContentBound.Bytes("package file", 512L << 20);

    /// <summary>The largest <c>manifest.json</c> of a package.</summary>
    public static readonly ContentBound Manifest = ContentBound.Bytes("package manifest", 1L << 20);

    /// <summary>The most entries a package's zip directory may list.</summary>
    public static readonly ContentBound PackageEntries = ContentBound.Count("package's entries", 4096);

    /// <summary>The largest entry of a package, once inflated.</summary>
    public static readonly ContentBound Entry = ContentBound.Bytes("package entry", 256L << 20);

    /// <summary>The most a package's entries may hold together, once inflated.</summary>
    public static readonly ContentBound UnpackedPackage = ContentBound.Bytes("package's unpacked entries", 1L << 30);

    /// <summary>The largest text: a text entry of a package, or a scene, template, graph or text file of the content folder.</summary>
    public static readonly ContentBound Text = ContentBound.Bytes("text file", 16L << 20);

    /// <summary>The largest picture, in pixels (4096 x 4096: 64 MiB once decoded).</summary>
    public static readonly ContentBound ImagePixels = ContentBound.Count("picture's pixels", 4096L * 4096);

    /// <summary>The largest store index.</summary>
    public static readonly ContentBound Index = ContentBound.Bytes("store index", 4L << 20);

    /// <summary>The deepest tree of nodes a model may hold.</summary>
    public static readonly ContentBound TreeDepth = ContentBound.Count("model's node depth", 128);
}
