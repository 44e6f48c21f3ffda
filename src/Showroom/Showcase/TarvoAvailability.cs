using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Scene;

namespace Showroom.Showcase;

/// <summary>
/// Offers the showcase button and the kiosk trigger only in markets that present the showcase, and only while no
/// product is on its way: hidden when a product is picked, shown again when it is placed; after a market change
/// decided at once when the start product stays, else when the new one is placed. Tells the elevator's state
/// machine, by "kiosk_OtherMarkets", whether the market is one without the showcase.
/// </summary>
public sealed class TarvoAvailability : Behaviour
{
    public const string OtherMarketsParameter = "kiosk_OtherMarkets";

    public StateMachine? elevatorAnimator;

    public TarvoAvailableMarkets? MarketsWithTarvo;

    public SceneObject? m_tarvoButton;

    public HideShowObjectController? m_KioskTriggerHolder;

    public SelectionController? selectionController;

    public string currentProductName = "";

    private readonly HashSet<LocalizationManager.Languages> unlisted = [];

    public void EnableTarvoUI()
    {
        if (HasTarvo)
        {
            m_tarvoButton?.SetActive(true);
            m_KioskTriggerHolder?.Show();
        }
    }

    public void DisableTarvoUI()
    {
        m_tarvoButton?.SetActive(false);
        m_KioskTriggerHolder?.Hide();
    }

    public void TarvoAvailabilityCycle()
    {
        if (WillProductChange())
        {
            DisableTarvoUI();
        }
        else
        {
            DecideTarvoAvailability();
        }

        DecideKioskActivationOnMarketChange();
    }

    public bool WillProductChange()
    {
        var product = LocalizationManager.Get(selectionController?.startProduct_LocID ?? "");
        if (string.Equals(product, currentProductName, StringComparison.Ordinal))
        {
            return false;
        }

        currentProductName = product;
        return true;
    }

    public void DecideTarvoAvailability()
    {
        if (HasTarvo)
        {
            EnableTarvoUI();
        }
        else
        {
            DisableTarvoUI();
        }
    }

    public void DecideKioskActivationOnMarketChange() => elevatorAnimator?.SetBool(OtherMarketsParameter, !HasTarvo);

    protected override void Start()
    {
        selectionController = World!.FindObjectOfType<SelectionController>();
        var localization = World.FindObjectOfType<LocalizationManager>();
        currentProductName = LocalizationManager.Get(selectionController?.startProduct_LocID ?? "");
        selectionController?.OnProductSelected.AddListener(DisableTarvoUI);
        selectionController?.OnProductFinishLoad.AddListener(EnableTarvoUI);
        localization?.OnLanguageChanged.AddListener(TarvoAvailabilityCycle);
        DecideKioskActivationOnMarketChange();
    }

    /// <summary>Whether the current market presents the showcase; a market the table lacks does not, and is named once in the log.</summary>
    private bool HasTarvo
    {
        get
        {
            var market = LocalizationManager.GetLanguage();
            if (MarketsWithTarvo is not null && !MarketsWithTarvo.ContainsKey(market) && unlisted.Add(market))
            {
                Log.Warning($"The showcase's market table has no row for market {market}; it is taken as a market without the showcase.");
            }

            return MarketsWithTarvo?[market] ?? false;
        }
    }
}
