namespace Showroom.Platform.UI;

/// <summary>One choice of a dropdown.</summary>
public sealed class DropdownOption
{
    public string Text = "";

    public DropdownOption()
    {
    }

    public DropdownOption(string text)
    {
        Text = text;
    }
}
