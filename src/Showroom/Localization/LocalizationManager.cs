using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Services;

namespace Showroom.Localization;

/// <summary>
/// Holds the current market and the localization table for the whole process. When it wakes it reads the table
/// and, if a market was chosen on this device before, restores and announces it. Lookups are static.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    /// <summary>Settings key whose presence means a market has been chosen on this device.</summary>
    public const string RegionSelectedKey = "RegionSelected";

    private static Languages m_ActualLanguage;
    private static LocalizationList? m_LocalizationList;

    public string localizationJson = "";

    public string m_LanguageSaveKey = "language";

    public EventList OnLanguageChanged = new();

    /// <summary>The markets; the numbers are what the settings store and the table's JSON carry.</summary>
    public enum Languages
    {
        pt_ = 0,
        es_ = 1,
        es_lam = 2,
        eng_aus = 3,
        eng_saf = 4,
        thai_ = 5,
    }

    /// <summary>Every market, in ascending order, for code that acts for all of them.</summary>
    public static IReadOnlyList<Languages> AllMarkets { get; } = [.. Enum.GetValues<Languages>().Order()];

    public static Languages GetLanguage() => m_ActualLanguage;

    public static string Get(string key) => Get(key, m_ActualLanguage);

    public static string Get(string key, Languages lang) => m_LocalizationList?.Get(key, lang) ?? "";

    /// <summary>The same lookup, named for keys that are product ids and answers that are package names.</summary>
    public static string GetProduct(string key) => Get(key);

    public static string GetProduct(string key, Languages lang) => Get(key, lang);

    /// <summary>
    /// Makes <paramref name="l"/> the current market, announces it, then saves it. Choosing the current market
    /// again announces and saves it again.
    /// </summary>
    public void ChangeLanguage(Languages l)
    {
        m_ActualLanguage = l;
        OnLanguageChanged.Invoke();
        if (World?.Services.Get<SettingsStore>() is { } settings)
        {
            settings.SetInt(m_LanguageSaveKey, (int)l);
            settings.Save();
        }
    }

    /// <summary>Forgets the market and the table, as a new run of the program starts without them.</summary>
    internal static void ResetProcessState()
    {
        m_ActualLanguage = Languages.pt_;
        m_LocalizationList = null;
    }

    protected override void Awake()
    {
        m_LocalizationList = LocalizationTableReader.Read(localizationJson, Log);
        var settings = World?.Services.Get<SettingsStore>();
        if (settings is not null && settings.HasKey(RegionSelectedKey))
        {
            ChangeLanguage((Languages)settings.GetInt(m_LanguageSaveKey, 0));
        }
    }
}
