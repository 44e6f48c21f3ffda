namespace Showroom.Platform.Core;

/// <summary>
/// An authored value that holds engine references of its own (an event list's bound targets): copying a tree
/// asks it for a copy whose references inside the tree point at the copies.
/// </summary>
public interface IRemappable
{
    object CopyRemapped(Func<EngineObject, EngineObject> remap);
}
