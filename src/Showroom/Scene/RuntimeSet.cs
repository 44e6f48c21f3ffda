using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Scene;

/// <summary>
/// A list of components that enter and leave it while the app runs, in the order they entered, without
/// duplicates. It starts empty whenever the asset is loaded.
/// </summary>
public abstract class RuntimeSet<T> : DataAsset
    where T : Component
{
    private readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public void Initialize() => items.Clear();

    public T? GetItemAtIndexOrNull(int index) => index >= 0 && index < items.Count ? items[index] : null;

    /// <summary>The item that entered just before the newest; null with fewer than two items.</summary>
    public T? GetSecondToLastItemOrNull() => items.Count >= 2 ? items[^2] : null;

    public void AddToList(T genericItemToAdd)
    {
        if (!items.Contains(genericItemToAdd))
        {
            items.Add(genericItemToAdd);
        }
    }

    public void RemoveFromList(T genericItemToRemove) => items.Remove(genericItemToRemove);
}
