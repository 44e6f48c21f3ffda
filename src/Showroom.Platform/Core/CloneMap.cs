namespace Showroom.Platform.Core;

/// <summary>The originals of one copied tree and their copies; anything not in the tree stands for itself.</summary>
internal sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> copies;

    public CloneMap(int capacity)
    {
        copies = new Dictionary<EngineObject, EngineObject>(capacity, ReferenceEqualityComparer.Instance);
        Remap = RemapReference;
    }

    /// <summary>The same lookup as a delegate, made once per copy, for values that remap themselves.</summary>
    public Func<EngineObject, EngineObject> Remap { get; }

    public void Add(EngineObject original, EngineObject copy) => copies[original] = copy;

    public EngineObject RemapReference(EngineObject value) => copies.TryGetValue(value, out var mapped) ? mapped : value;
}
