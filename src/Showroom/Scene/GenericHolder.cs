using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Scene;

/// <summary>Keeps the object that registered itself last, for whoever asks; it is not cleared when that object goes.</summary>
public abstract class GenericHolder<T> : DataAsset
    where T : class
{
    [SceneField]
    private T? objectHeld;

    public T? ObjectHeld => objectHeld;

    public void RegisterObject(T? newObject) => objectHeld = newObject;
}
