using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Scene;

namespace Showroom.Catalogue;

/// <summary>
/// The product selection panel: opens and closes with animations, switches between the categories' pages,
/// hides products the current market does not offer (and categories left empty), marks the product on the stage,
/// and locks the product buttons while a product loads. A tap in the 3D view closes it, and so does picking a
/// machine, so that the swap on the stage is seen. Its close button is on the shared back-button stack while it is
/// open, whichever way it closes (the button, Esc, a tap outside, a market change, a pick). It opens on the chosen category, or on the first one the market
/// offers when the market has none of the chosen category's machines.
/// </summary>
public sealed class SelectionUIController : Behaviour
{
    public Products m_SelectedProduct;

    public List<ProductTab> m_ProductTabReference = [];

    public StateMachine? m_ProductTypeTabAnim;

    public StateMachine? m_ProductsTabAnim;

    public StateMachine? m_CloseButtonAnim;

    public BackButtonController? m_CloseBackButton;

    /// <summary>
    /// Filled once in Start, in tab order; entries may be null, and tabs added later are missing
    /// until the list is rebuilt.
    /// </summary>
    private readonly List<StateMachine?> productsButtonAnim = [];
    /// <summary>
    /// A copy of the chosen tab, or an empty tab when the category has none, so it is never null.
    /// </summary>
    private ProductTab selectedProductTab = new();
    private bool isOpen;

    /// <summary>The product categories.</summary>
    public enum Products
    {
        tractors = 0,
        harvester = 1,
        sugarcanes = 2,
        sprayers = 3,
        planters = 4,
    }

    public bool IsOpen => isOpen;

    public void OpenProductsTab()
    {
        if (isOpen)
        {
            return;
        }

        m_ProductTypeTabAnim?.SetTrigger("IN");
        m_CloseButtonAnim?.SetTrigger("IN");
        SelectProduct((int)OfferedCategory());
        isOpen = true;
        m_CloseBackButton?.LoadBackButton();
    }

    public void CloseProductsTab()
    {
        if (!isOpen)
        {
            return;
        }

        m_ProductTypeTabAnim?.SetTrigger("OUT");
        m_ProductsTabAnim?.SetTrigger("OUT");
        m_CloseButtonAnim?.SetTrigger("OUT");
        isOpen = false;
        m_CloseBackButton?.UnloadBackButton();
    }

    /// <summary>Chooses a category (bound to the category buttons with the category's number).</summary>
    public void SelectProduct(int product)
    {
        // The cast is unchecked: 7 is stored as it is, matches no tab, and so leaves no button
        // selected and later hides the pages of all tabs.
        m_SelectedProduct = (Products)product;
        selectedProductTab = GetProductTab();
        SelectButton();
        m_ProductsTabAnim?.SetTrigger("SELECT");
    }

    /// <summary>Shows the chosen category's page and hides the others; called by the panel's category-switch state.</summary>
    public void LoadProductTab()
    {
        foreach (var tab in m_ProductTabReference)
        {
            if (Exists(tab.m_Tab))
            {
                // Reads the category at the time of the call, so after two quick choices the later
                // one decides the page.
                tab.m_Tab.SetActive(tab.m_Product == m_SelectedProduct);
            }
        }
    }

    public void LoadingProduct() => ForEachButton(static b => b.HideButton());

    public void FinishLoadingProduct() => ForEachButton(static b => b.ShowButton());

    public void ShowSelectedProductButton()
    {
        var selected = World!.FindObjectOfType<SelectionController>()?.SelectedObjectName;
        ForEachButton(b =>
        {
            if (b.m_PublicID == selected)
            {
                b.SelectProduct();
            }
            else
            {
                b.DeselectProduct();
            }
        });
    }

    protected override void Start()
    {
        CreateProductButtonList();
        HideProductsUnavailable();
        if (World!.FindObjectOfType<LocalizationManager>() is { } manager)
        {
            manager.OnLanguageChanged.AddListener(HideProductsUnavailable);
            manager.OnLanguageChanged.AddListener(CloseProductsTab);
        }

        World.FindObjectOfType<SelectionController>()?.OnProductSelected.AddListener(ShowSelectedProductButton);
        ForEachButton(b => b.OnPicked.AddListener(CloseProductsTab));
    }

    protected override void Update()
    {
        // Testing isOpen first skips the input and pointer lookups while closed; the interface
        // checks keep a press on the panel's own buttons from closing it.
        if (isOpen
            && World!.Services.Get<InputState>() is { } input
            && input.GetMouseButtonDown(MouseButton.Left)
            && !CheckPointerOverUI.CheckMouseOverUI(World)
            && !CheckPointerOverUI.CheckAnyTouchOverUI(World))
        {
            CloseProductsTab();
        }
    }

    /// <summary>The chosen category while the market offers it (its button shows), else the first category it offers.</summary>
    private Products OfferedCategory()
    {
        var chosen = m_ProductTabReference.Find(t => t.m_Product == m_SelectedProduct);
        if (chosen is null || !Exists(chosen.m_TabButton) || chosen.m_TabButton.ActiveSelf)
        {
            return m_SelectedProduct;
        }

        return m_ProductTabReference.Find(t => Exists(t.m_TabButton) && t.m_TabButton.ActiveSelf)?.m_Product ?? m_SelectedProduct;
    }

    private ProductTab GetProductTab() => m_ProductTabReference.Find(t => t.m_Product == m_SelectedProduct)?.Copy() ?? new ProductTab();

    private void CreateProductButtonList()
    {
        productsButtonAnim.Clear();
        foreach (var tab in m_ProductTabReference)
        {
            productsButtonAnim.Add(tab.m_ProductButtonAnim);
        }
    }

    private void SelectButton()
    {
        foreach (var machine in productsButtonAnim)
        {
            // The copied tab holds the same state machine reference, so this comparison still
            // singles out the chosen button.
            if (machine is not null && machine != selectedProductTab.m_ProductButtonAnim)
            {
                // Clearing the opposite trigger first keeps an unconsumed Select from firing after
                // Normal.
                machine.ResetTrigger("Select");
                machine.SetTrigger("Normal");
            }
        }

        selectedProductTab.m_ProductButtonAnim?.ResetTrigger("Normal");
        selectedProductTab.m_ProductButtonAnim?.SetTrigger("Select");
    }

    private void HideProductsUnavailable()
    {
        foreach (var tab in m_ProductTabReference)
        {
            var anyShown = false;
            foreach (var button in tab.m_productButtons)
            {
                if (!Exists(button))
                {
                    continue;
                }

                // A product counts as offered when its public ID has a non-empty text; with text
                // lengths 0 and 5, the first button is hidden, the second shown, and the category
                // stays.
                var offered = LocalizationManager.Get(button.m_PublicID).Length > 0;
                button.SceneObject.SetActive(offered);
                anyShown |= offered;
            }

            if (Exists(tab.m_TabButton))
            {
                tab.m_TabButton.SetActive(anyShown);
            }
        }
    }

    private void ForEachButton(Action<ProductButtonController> action)
    {
        foreach (var tab in m_ProductTabReference)
        {
            foreach (var button in tab.m_productButtons)
            {
                // Only existence is tested, so buttons deactivated for the current market receive
                // the action too.
                if (Exists(button))
                {
                    action(button);
                }
            }
        }
    }

    /// <summary>One category of the panel: its page, its button in the category bar and the page's product buttons.</summary>
    public sealed class ProductTab
    {
        public Products m_Product;

        public SceneObject? m_Tab;

        public SceneObject? m_TabButton;

        public StateMachine? m_ProductButtonAnim;

        public List<ProductButtonController> m_productButtons = [];

        /// <summary>
        /// The button list is new but its elements are shared, so later additions to the tab's list
        /// do not reach the copy.
        /// </summary>
        public ProductTab Copy() => new()
        {
            m_Product = m_Product,
            m_Tab = m_Tab,
            m_TabButton = m_TabButton,
            m_ProductButtonAnim = m_ProductButtonAnim,
            m_productButtons = [.. m_productButtons],
        };
    }
}
