namespace Showroom.Scene;

/// <summary>The show/hide controllers of the open screens' back buttons, oldest first.</summary>
public sealed class HideShowObjectRuntimeSet : RuntimeSet<HideShowObjectController>
{
    protected override void OnEnable() => Initialize();
}
