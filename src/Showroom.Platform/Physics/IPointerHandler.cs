namespace Showroom.Platform.Physics;

/// <summary>
/// A component that hears the pointer on its object's collider: pressed over it, released over it after a
/// press there (a completed click), and the pointer entering and leaving it.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUpAsButton();

    void OnPointerEnter();

    void OnPointerExit();
}
