namespace Showroom.Platform.Rendering;

/// <summary>
/// Numbers for shader property names, so that code that writes a property every frame resolves its name once.
/// The same name gives the same number for the whole run.
/// </summary>
public static class ShaderProperty
{
    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";
    public const string Alpha = "_Alpha";

    /// <summary>The lit shader's metal-or-not, 0 to 1, as glTF's metallic factor.</summary>
    public const string Metallic = "_Metallic";

    /// <summary>The lit shader's microsurface, 0 (mirror) to 1 (chalk), as glTF's roughness factor.</summary>
    public const string Roughness = "_Roughness";

    /// <summary>The lit shader's emitted light, a linear colour added to what it reflects.</summary>
    public const string Emission = "_EmissionColor";

    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];

    public static int PropertyToID(string name)
    {
        lock (Names)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                Ids.Add(name, id);
            }

            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (Names)
        {
            return (uint)id < (uint)Names.Count ? Names[id] : "";
        }
    }
}
