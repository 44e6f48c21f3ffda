namespace Showroom.Platform.Core;

/// <summary>
/// A scene object tree from which instances are created. Its tree is detached: its behaviours never run.
/// Releasing the template (with the package it came from) makes it and its tree dead; instances already made live on.
/// </summary>
public sealed class Template : EngineObject
{
    public Template(SceneObject root)
    {
        if (root.World is not null)
        {
            throw new ArgumentException($"'{root.Name}' is in a world; a template holds a detached tree.", nameof(root));
        }

        Root = root;
        Name = root.Name;
    }

    public SceneObject Root { get; }

    public void Release()
    {
        if (!IsAlive)
        {
            return;
        }

        MarkDead();
        Root.MarkTreeDead();
    }
}
