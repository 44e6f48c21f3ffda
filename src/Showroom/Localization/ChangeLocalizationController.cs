using Showroom.Platform.Core;

namespace Showroom.Localization;

/// <summary>The markets a picker offers, and the operation that switches to one of them.</summary>
public sealed class ChangeLocalizationController : Behaviour
{
    public LanguageOption[] options = [];

    /// <summary>Switches to the market of option <paramref name="index"/>; bound to dropdowns and market buttons.</summary>
    public void ChangeLocalization(int index)
    {
        if (index < 0 || index >= options.Length)
        {
            Log.Warning($"Market option {index} does not exist on '{Name}'; it has {options.Length} options.");
            return;
        }

        World!.FindObjectOfType<LocalizationManager>()?.ChangeLanguage(options[index].language);
    }
}
