using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>Elements at and below its object are drawn and hit only inside its rectangle; wholly outside, they are not drawn at all.</summary>
public sealed class ClipRect : Component
{
}
