namespace Showroom.Platform.Core;

/// <summary>
/// Base of everything the engine can destroy or release: scene objects, components, templates, assets.
/// A reference that "still exists" is one whose <see cref="IsAlive"/> is true; equality is never overloaded.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public bool IsAlive { get; private set; } = true;

    /// <summary>False for null and for objects that were destroyed or released.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? value) => value is { IsAlive: true };

    protected internal void MarkDead() => IsAlive = false;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
