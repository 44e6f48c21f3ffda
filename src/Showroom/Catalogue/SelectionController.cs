using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Media;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Catalogue;

/// <summary>
/// The product flow: keeps the catalogue of loaded model templates per product and market, fetches products'
/// packages, tells the stage's state machine when a product is selected, loaded or left, places the selected
/// model when the stage asks for it, and announces selection and finished loading.
/// </summary>
public sealed class SelectionController : Behaviour
{
    public string startProduct_LocID = "";

    public List<ObjectSelection> m_ObjectsInSelection = [];

    public List<VideoClip> m_Videos = [];

    public StateMachine? m_ShowroomStage;

    public StateMachine? m_Loading;

    public StateMachine? m_DownloadComplete;

    public Transform? m_StagePosition;

    public Transform? m_ObjectParent;

    public EventList OnProductSelected = new();

    public EventList OnProductFinishLoad = new();

    public EventList OnLeaveKeldo = new();

    public EventList OnReturnKeldo = new();

    private SceneObject? actualObject;
    private Template? selectedObject;
    private string selectedObjectName = "";
    private CameraController? cameraController;

    public string SelectedObjectName => selectedObjectName;

    /// <summary>The model instance standing on the stage, if any.</summary>
    public SceneObject? ActualObject => Exists(actualObject) ? actualObject : null;

    /// <summary>Loads and selects the current market's start product; bound to run once a market is known.</summary>
    public void StartLoad()
    {
        var startProduct = Get(startProduct_LocID);
        LoadPackage(startProduct, () =>
        {
            LoadTemplate(startProduct);
            World!.FindObjectOfType<LocalizationManager>()?.OnLanguageChanged.AddListener(MatchMarketProduct);
        }, showDownloadTooltip: false);
    }

    /// <summary>Selects a product; nothing happens when it is already the selected one.</summary>
    public void LoadTemplate(string id)
    {
        if (id == selectedObjectName)
        {
            return;
        }

        m_Loading?.SetTrigger("Enter");
        if (!Exists(actualObject))
        {
            SetShowroomStage(id);
            return;
        }

        if (actualObject.GetComponent<ProductInteractionController>() is { } product)
        {
            product.ExitProduct(() => SetShowroomStage(id));
        }
        else
        {
            SetShowroomStage(id);
        }

        cameraController?.StartGame();
    }

    /// <summary>Fetches and registers a product's template without placing it; a download shows the notice.</summary>
    public void LoadPackage(string id)
    {
        var package = LocalizationManager.GetProduct(id);
        StartRoutine(AssetPackAsyncLoader.AsyncLoader(package, package, null, template =>
        {
            AddObjectToList(id, template, package);
            m_DownloadComplete?.SetTrigger("Show");
        }, ReplaceVideos));
    }

    /// <summary>The product buttons' download: registers the template, or reports the finished download.</summary>
    public void LoadPackage(string id, Action? OnPackageLoaded)
    {
        var package = LocalizationManager.GetProduct(id);
        StartRoutine(AssetPackAsyncLoader.AsyncLoader(package, package, () =>
        {
            var downloaded = ReportDownload(package);
            OnPackageLoaded?.Invoke();
            m_Loading?.SetTrigger("Exit");
            if (downloaded)
            {
                m_DownloadComplete?.SetTrigger("Show");
            }
        }, template =>
        {
            AddObjectToList(id, template, package);
            OnPackageLoaded?.Invoke();
        }, ReplaceVideos));
    }

    public void LoadPackage(string id, Action? OnPackageLoaded, bool showDownloadTooltip)
    {
        var package = LocalizationManager.GetProduct(id);
        m_Loading?.SetTrigger("Enter");
        StartRoutine(AssetPackAsyncLoader.AsyncLoader(package, package, () =>
        {
            if (ReportDownload(package) && showDownloadTooltip)
            {
                m_DownloadComplete?.SetTrigger("Show");
            }

            OnPackageLoaded?.Invoke();
            m_Loading?.SetTrigger("Exit");
        }, template =>
        {
            AddObjectToList(id, template, package);
            if (showDownloadTooltip)
            {
                m_DownloadComplete?.SetTrigger("Show");
            }

            OnPackageLoaded?.Invoke();
            m_Loading?.SetTrigger("Exit");
        }, ReplaceVideos));
    }

    /// <summary>
    /// Places the selected template on the stage, called when the stage enters its placing state: every other
    /// package is released, the previous model destroyed, the new one created at the stage position.
    /// </summary>
    public void InstantiateObject()
    {
        UnloadPreviousAsset();
        DestroyActualObject();
        if (!Exists(selectedObject))
        {
            Log.Warning($"Product '{selectedObjectName}' has no loaded model to place on the stage.");
            return;
        }

        Log.Info($"Placing '{selectedObjectName}' ({selectedObject.Name}) on the stage.");
        var instance = World!.Instantiate(selectedObject, m_ObjectParent);
        instance.Transform.Position = m_StagePosition?.Position ?? System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        actualObject = instance;
    }

    public void DestroyActualObject()
    {
        if (Exists(actualObject))
        {
            World!.Destroy(actualObject);
        }

        actualObject = null;
    }

    /// <summary>Announces that the product is ready, called when the stage leaves its placing state.</summary>
    public void ProductLoaded() => OnProductFinishLoad.Invoke();

    public void LeaveKeldo()
    {
        if (Exists(actualObject) && actualObject.GetComponent<ProductInteractionController>() is { } product)
        {
            product.ExitProduct();
        }

        OnLeaveKeldo.Invoke();
        m_ShowroomStage?.SetTrigger("UNLOAD");
    }

    public void ReturnToKeldo()
    {
        OnReturnKeldo.Invoke();
        m_ShowroomStage?.SetTrigger("LOAD");
    }

    public bool IsProductLoaded(string id, Languages language)
    {
        PurgeReleased();
        foreach (var entry in m_ObjectsInSelection)
        {
            if (entry.m_ObjectID == id && entry.m_Reference.Exists(r => r.m_Language == language))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The template of product <paramref name="id"/> for the current market, or none.</summary>
    public Template? GetObject(string id)
    {
        PurgeReleased();
        var entry = m_ObjectsInSelection.Find(e => e.m_ObjectID == id);
        return entry?.m_Reference.Find(r => r.m_Language == GetLanguage())?.m_Object;
    }

    public string GetProduct() => selectedObjectName;

    public VideoClip? GetVideo(string id) => m_Videos.Find(v => Exists(v) && v.Name == id);

    public void UnloadPreviousAsset()
    {
        if (selectedObjectName.Length > 0)
        {
            RemoveObjectFromList(selectedObjectName);
        }
    }

    protected override void Start() => cameraController = World!.FindObjectOfType<CameraController>();

    private void MatchMarketProduct()
    {
        var startProduct = Get(startProduct_LocID);
        var entry = m_ObjectsInSelection.Find(e => e.m_ObjectID == startProduct);
        var reference = entry?.m_Reference.Find(r => r.m_Language == GetLanguage());
        if (Exists(reference?.m_Object))
        {
            LoadTemplate(startProduct);
        }
        else
        {
            LoadPackage(startProduct, () => LoadTemplate(startProduct), showDownloadTooltip: true);
        }
    }

    private void SetShowroomStage(string id)
    {
        selectedObject = GetObject(id);
        selectedObjectName = id;
        OnProductSelected.Invoke();
        if (Exists(selectedObject))
        {
            m_ShowroomStage?.SetTrigger("LOAD");
            return;
        }

        m_ShowroomStage?.SetTrigger("LOADING");
        m_Loading?.SetTrigger("Enter");
        FetchForStage(id, afterDownload: false);
    }

    /// <summary>
    /// The fetch that the waiting stage depends on. A pack that was not on the device is only downloaded by the
    /// first fetch; the template comes with a second one, so the stage places the product instead of nothing.
    /// </summary>
    private void FetchForStage(string id, bool afterDownload)
    {
        var package = LocalizationManager.GetProduct(id);
        var wasDownloaded = AssetPackAsyncLoader.IsAssetPackDownloaded(package);
        LoadPackage(id, () =>
        {
            selectedObject = GetObject(id);
            if (!Exists(selectedObject) && !wasDownloaded && !afterDownload && AssetPackAsyncLoader.IsAssetPackDownloaded(package))
            {
                FetchForStage(id, afterDownload: true);
                return;
            }

            m_ShowroomStage?.SetTrigger("FINISHLOAD");
            m_Loading?.SetTrigger("Exit");
        }, showDownloadTooltip: false);
    }

    private void RemoveObjectFromList(string id)
    {
        AssetPackAsyncLoader.UnloadAllExcept(LocalizationManager.GetProduct(id));
        m_ObjectsInSelection.Find(e => e.m_ObjectID == id)?.m_Reference.Clear();
    }

    private bool AddObjectToList(string id, Template? obj, string idvalue)
    {
        PurgeReleased();
        var entry = m_ObjectsInSelection.Find(e => e.m_ObjectID == id);
        if (entry is not null && entry.m_Reference.Exists(r => r.m_Language == GetLanguage()))
        {
            return false;
        }

        if (entry is null)
        {
            entry = new ObjectSelection { m_ObjectID = id };
            m_ObjectsInSelection.Add(entry);
        }

        foreach (var market in AllMarkets)
        {
            if (LocalizationManager.GetProduct(id, market) == idvalue)
            {
                entry.m_Reference.Add(new ObjectReference { m_Language = market, m_Object = obj });
            }
        }

        return true;
    }

    /// <summary>
    /// Drops references whose package was released, so that a later fetch registers the product again and
    /// the stage can place it.
    /// </summary>
    private void PurgeReleased()
    {
        foreach (var entry in m_ObjectsInSelection)
        {
            entry.m_Reference.RemoveAll(r => r.m_Object is { IsAlive: false });
        }
    }

    /// <summary>
    /// Logs a finished download. A download that failed is not reported as done: the delivery has logged why, and
    /// the download-complete notice stays away.
    /// </summary>
    private bool ReportDownload(string package)
    {
        if (!AssetPackAsyncLoader.IsAssetPackDownloaded(package))
        {
            return false;
        }

        Log.Info("Asset Downloaded!");
        return true;
    }

    private void ReplaceVideos(VideoClip[] clips)
    {
        m_Videos.Clear();
        m_Videos.AddRange(clips);
    }

    /// <summary>One product of the catalogue and the templates loaded for it.</summary>
    public sealed class ObjectSelection
    {
        public string m_ObjectID = "";

        public List<ObjectReference> m_Reference = [];
    }

    /// <summary>A template loaded for one market; it dies with its package.</summary>
    public sealed class ObjectReference
    {
        public Languages m_Language;

        public Template? m_Object;
    }
}
