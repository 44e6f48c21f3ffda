using Showroom.Localization;
using Showroom.Platform.Core;

namespace Showroom.Catalogue;

/// <summary>Removes the downloaded packs of a list of products, each as the current market names it.</summary>
public sealed class AndroidRemoveDownloadController : Behaviour
{
    public List<string> m_AssetPackNames = [];

    public void RemoveDownloads()
    {
        foreach (var productId in m_AssetPackNames)
        {
            AssetPackAsyncLoader.RemovePack(LocalizationManager.Get(productId));
        }
    }
}
