namespace Showroom.Platform.Rendering;

/// <summary>
/// An asset whose copy on the graphics card the window backend owns. The backend attaches its handle on first
/// upload; releasing the asset disposes the handle, which frees the card's memory. Headless, no handle is ever set.
/// </summary>
public abstract class GpuResource : Core.EngineObject
{
    private IDisposable? backendHandle;

    /// <summary>The backend's upload of this asset, or null before the first draw.</summary>
    public IDisposable? BackendHandle
    {
        get => backendHandle;
        set
        {
            if (!IsAlive)
            {
                value?.Dispose();
                throw new InvalidOperationException($"{GetType().Name} '{Name}' was released; it cannot be uploaded again.");
            }

            backendHandle = value;
        }
    }

    public void Release()
    {
        if (!IsAlive)
        {
            return;
        }

        MarkDead();
        backendHandle?.Dispose();
        backendHandle = null;
    }
}
