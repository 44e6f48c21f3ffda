using Showroom.Localization;

namespace Showroom.Showcase;

/// <summary>One row of the technology showcase's market table: whether a market presents it.</summary>
public sealed class TarvoMarket
{
    public LocalizationManager.Languages market;

    public bool hasTarvo;
}
