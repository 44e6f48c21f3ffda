using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Governs the elements at and below its object: their alpha is multiplied by <see cref="Alpha"/> (through every
/// enclosing group), their controls react only while every enclosing group is interactable, and the pointer
/// passes through them when a group does not block it.
/// </summary>
public sealed class FadeGroup : Component
{
    public float Alpha = 1f;

    public bool Interactable = true;

    public bool BlocksPointer = true;
}
