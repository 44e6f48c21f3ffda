using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Showroom.Localization;
using Showroom.Platform.Data;

namespace Showroom.Showcase;

/// <summary>
/// Which markets present the technology showcase, as a shared data asset: rows by market, read into a table
/// when the asset is loaded, a later row for the same market winning. A market without a row counts as one
/// without the showcase.
/// </summary>
public sealed class TarvoAvailableMarkets : DataAsset, IReadOnlyDictionary<LocalizationManager.Languages, bool>
{
    public List<TarvoMarket> Markets = [];

    public Dictionary<LocalizationManager.Languages, bool> MarketsWithTarvo = [];

    public IEnumerable<LocalizationManager.Languages> Keys => MarketsWithTarvo.Keys;

    public IEnumerable<bool> Values => MarketsWithTarvo.Values;

    public int Count => MarketsWithTarvo.Count;

    public bool this[LocalizationManager.Languages key] => MarketsWithTarvo.TryGetValue(key, out var value) && value;

    public bool ContainsKey(LocalizationManager.Languages key) => MarketsWithTarvo.ContainsKey(key);

    public bool TryGetValue(LocalizationManager.Languages key, [MaybeNullWhen(false)] out bool value) => MarketsWithTarvo.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<LocalizationManager.Languages, bool>> GetEnumerator() => MarketsWithTarvo.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Reads the rows into the table in order; the table is not emptied first, so a row taken out keeps its market's last value until the asset is loaded again.</summary>
    public void UpdateDictionary()
    {
        foreach (var row in Markets)
        {
            MarketsWithTarvo[row.market] = row.hasTarvo;
        }
    }

    protected override void OnEnable() => UpdateDictionary();
}
