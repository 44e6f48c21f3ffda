using Showroom.Platform.Core;

namespace Showroom.Platform.Data;

/// <summary>
/// A data object that lives outside the scene and is shared by every component that references it (event
/// channels, runtime sets, holders). One instance exists per run and asset; it gets its own enable call
/// once, when it is loaded. Lists it fills at run time therefore start empty on every run.
/// </summary>
[CreatableFromFiles]
public abstract class DataAsset : EngineObject
{
    protected internal virtual void OnEnable()
    {
    }
}
