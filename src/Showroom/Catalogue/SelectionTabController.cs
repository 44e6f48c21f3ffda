using Showroom.Platform.Core;

namespace Showroom.Catalogue;

/// <summary>A smaller category switch with its own category list: stores the choice and shows its page on request.</summary>
public sealed class SelectionTabController : Behaviour
{
    public Products m_SelectedProduct;

    public List<ProductTab> m_ProductTabReference = [];

    public enum Products
    {
        none = 0,
        tractors = 1,
        harvester = 2,
    }

    public void SelectProduct(int product) => m_SelectedProduct = (Products)product;

    public void LoadProductTab()
    {
        foreach (var tab in m_ProductTabReference)
        {
            if (Exists(tab.m_Tab))
            {
                tab.m_Tab.SetActive(tab.m_Product == m_SelectedProduct);
            }
        }
    }

    /// <summary>One category and its page.</summary>
    public sealed class ProductTab
    {
        public Products m_Product;

        public SceneObject? m_Tab;
    }
}
