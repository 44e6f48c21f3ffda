using Showroom.Localization;

namespace Showroom.Tour;

/// <summary>A text for one market.</summary>
public sealed class MarketText
{
    public LocalizationManager.Languages Market;

    public string Text = "";
}
