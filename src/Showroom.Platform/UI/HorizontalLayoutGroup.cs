namespace Showroom.Platform.UI;

/// <summary>Places its children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}
