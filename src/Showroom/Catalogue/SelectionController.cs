using System.Collections;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Media;
using Showroom.Utilities;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Catalogue;

/// <summary>
/// The product flow: keeps the catalogue of loaded model templates per product and market, fetches products'
/// packages, tells the stage's state machine when a product is selected, loaded or left, places the selected
/// model when the stage asks for it, and announces selection and finished loading.
/// </summary>
/// <remarks>
/// The visitor may be faster than the downloads: picks, market changes, fetches, package openings and closing
/// sequences end in any order. The flow follows the pick made last (a market change picks the market's start
/// product): whatever finishes for an earlier pick only registers its template. A pick whose pack cannot be
/// downloaded or opened is reported through <see cref="OnProductLoadFailed"/> and the stage goes back to the
/// product standing on it.
/// </remarks>
public sealed class SelectionController : Behaviour
{
    private static readonly string[] StageTriggers = ["LOAD", "LOADING", "FINISHLOAD"];

    public string startProduct_LocID = "";

    public List<ObjectSelection> m_ObjectsInSelection = [];

    public List<VideoClip> m_Videos = [];

    public StateMachine? m_ShowroomStage;

    public StateMachine? m_Loading;

    public StateMachine? m_DownloadComplete;

    /// <summary>The download notice's text, with "{0}" where the machine's name goes (the text of "name." and its id).</summary>
    public string m_DownloadedKey = "notice.download-complete";

    /// <summary>The caption of the download notice's button that puts the downloaded machine on the stage.</summary>
    public string m_ShowOnStageKey = "notice.show-on-stage";

    public Transform? m_StagePosition;

    public Transform? m_ObjectParent;

    public EventList OnProductSelected = new();

    public EventList OnProductFinishLoad = new();

    public EventList OnLeaveKeldo = new();

    public EventList OnReturnKeldo = new();

    /// <summary>Invoked each time a product's pack has finished downloading, whole and verified.</summary>
    public EventList OnPackDownloaded = new();

    /// <summary>Invoked when a product's pack could not be downloaded or opened; <see cref="LastFailure"/> says which and why.</summary>
    public EventList OnProductLoadFailed = new();

    private SceneObject? actualObject;
    private Template? selectedObject;
    private string selectedObjectName = "";
    private CameraController? cameraController;

    private ProductPick? wanted;
    private ProductPick? staged;
    private ProductPick? placedPick;
    private (string Id, string Pack, Template? Template) placed = ("", "", null);
    private SceneObject? leftObject;
    private bool leaving;
    private bool following;
    private int indicatorFetches;
    private bool indicatorShown;
    private Action? retry;

    public string SelectedObjectName => selectedObjectName;

    /// <summary>The model instance standing on the stage, if any.</summary>
    public SceneObject? ActualObject => Exists(actualObject) ? actualObject : null;

    /// <summary>The last product whose pack could not be downloaded or opened, until it is retried.</summary>
    public LoadFailure? LastFailure { get; private set; }

    /// <summary>True while the product picked last is still on its way to the stage.</summary>
    public bool IsBusy => wanted is { Settled: false };

    /// <summary>Loads and selects the current market's start product; bound to run once a market is known.</summary>
    public void StartLoad()
    {
        if (!following)
        {
            // Followed from the first load on, so that a market chosen while it runs is not lost.
            World!.FindObjectOfType<LocalizationManager>()?.OnLanguageChanged.AddListener(MatchMarketProduct);
            following = true;
        }

        ShowStartProduct(showDownloadTooltip: false);
    }

    /// <summary>
    /// Selects a product. Nothing happens when it is already the selected one, or on its way, with the pack the
    /// current market gives it.
    /// </summary>
    public void LoadTemplate(string id)
    {
        var pack = LocalizationManager.GetProduct(id);
        if (wanted is not null && wanted.Is(id, pack))
        {
            return;
        }

        if (pack.Length == 0)
        {
            Log.Warning($"Product '{id}' is not offered in market {GetLanguage()}, so the stage keeps what it shows.");
            return;
        }

        Go(Aim(id, pack));
    }

    /// <summary>Tries the product whose pack could not be downloaded or opened again, the way it was asked for.</summary>
    public void RetryFailed()
    {
        var again = retry;
        retry = null;
        LastFailure = null;
        again?.Invoke();
    }

    /// <summary>Fetches and registers a product's template without placing it; a download shows the notice.</summary>
    public void LoadPackage(string id)
    {
        var package = LocalizationManager.GetProduct(id);
        StartRoutine(AssetPackAsyncLoader.AsyncLoader(package, package, null, template =>
        {
            AddObjectToList(id, template, package);
            TellDownloaded(id);
        }, ReplaceVideos, _ => { }));
    }

    /// <summary>
    /// The product buttons' download: registers the template, or reports the finished download.
    /// <paramref name="OnPackageLoaded"/> runs when the fetch ends, however it ended; a failure is also reported.
    /// </summary>
    public void LoadPackage(string id, Action? OnPackageLoaded)
    {
        var package = LocalizationManager.GetProduct(id);
        var downloading = !AssetPackAsyncLoader.IsAssetPackDownloaded(package);
        StartRoutine(AssetPackAsyncLoader.AsyncLoader(package, package, () =>
        {
            Log.Info("Asset Downloaded!");
            OnPackDownloaded.Invoke();
            OnPackageLoaded?.Invoke();
            UpdateIndicator();
            TellDownloaded(id);
        }, template =>
        {
            AddObjectToList(id, template, package);
            OnPackageLoaded?.Invoke();
        }, ReplaceVideos, reason =>
        {
            Report(new LoadFailure(id, package, downloading, reason), () => LoadPackage(id, OnPackageLoaded));
            OnPackageLoaded?.Invoke();
            OnProductLoadFailed.Invoke();
        }));
    }

    /// <summary>Fetches a product's package with the loading indicator shown; the callback runs when the fetch ends well.</summary>
    public void LoadPackage(string id, Action? OnPackageLoaded, bool showDownloadTooltip)
    {
        var package = LocalizationManager.GetProduct(id);
        indicatorFetches++;
        UpdateIndicator();
        StartRoutine(Fetch(id, package, openAfterDownload: false, downloaded: () =>
        {
            if (showDownloadTooltip)
            {
                TellDownloaded(id);
            }
        }, registered: _ =>
        {
            if (showDownloadTooltip)
            {
                TellDownloaded(id);
            }
        }, ended: failure =>
        {
            indicatorFetches--;
            UpdateIndicator();
            if (failure is null)
            {
                OnPackageLoaded?.Invoke();
                return;
            }

            Report(failure, () => LoadPackage(id, OnPackageLoaded, showDownloadTooltip));
            OnProductLoadFailed.Invoke();
        }));
    }

    /// <summary>
    /// Places the selected template on the stage, called when the stage enters its placing state: every other
    /// package is released, the previous model destroyed, the new one created at the stage position.
    /// </summary>
    public void InstantiateObject()
    {
        // The pack the selection came from, which is not the current market's when the market changed since.
        var pack = staged?.Id == selectedObjectName ? staged.Pack : LocalizationManager.GetProduct(selectedObjectName);
        if (selectedObjectName.Length > 0)
        {
            RemoveObjectFromList(selectedObjectName, pack);
        }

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
        placed = (selectedObjectName, pack, selectedObject);
        placedPick = staged;
        if (staged is not null && staged == wanted)
        {
            // The product picked last is being placed: whatever the stage was still told for earlier picks is stale.
            foreach (var trigger in StageTriggers)
            {
                m_ShowroomStage?.ResetTrigger(trigger);
            }
        }
    }

    public void DestroyActualObject()
    {
        if (Exists(actualObject))
        {
            World!.Destroy(actualObject);
        }

        actualObject = null;
        leftObject = null;
        if (leaving)
        {
            // A closing sequence that loses its model never reports: the stage goes on to the product picked last.
            leaving = false;
            if (wanted is { Staged: false } next)
            {
                SetShowroomStage(next);
            }
        }
    }

    /// <summary>Announces that the product is ready, called when the stage leaves its placing state.</summary>
    public void ProductLoaded()
    {
        if (!Exists(actualObject) || placedPick != staged)
        {
            // Another product was selected while this one was being placed; that one is announced when it stands.
            return;
        }

        if (staged is not null && staged == wanted)
        {
            staged.Settled = true;
        }

        OnProductFinishLoad.Invoke();
        UpdateIndicator();
    }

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
        SetStage("LOAD");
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
            RemoveObjectFromList(selectedObjectName, LocalizationManager.GetProduct(selectedObjectName));
        }
    }

    protected override void Start() => cameraController = World!.FindObjectOfType<CameraController>();

    private void MatchMarketProduct() => ShowStartProduct(showDownloadTooltip: true);

    private void ShowStartProduct(bool showDownloadTooltip)
    {
        var id = LocalizationManager.Get(startProduct_LocID);
        var pack = LocalizationManager.GetProduct(id);
        if (wanted is not null && wanted.Is(id, pack))
        {
            return;
        }

        if (pack.Length == 0)
        {
            Log.Warning($"Market {GetLanguage()} has no start product with a pack ('{startProduct_LocID}' gives '{id}'), so the stage keeps what it shows.");
            return;
        }

        var pick = Aim(id, pack);
        if (Exists(GetObject(id)))
        {
            Go(pick);
            return;
        }

        // A pack that arrives is opened next: the visitor is told once, when the first of the two ends.
        var told = false;
        void Tell()
        {
            if (showDownloadTooltip && pick == wanted && !told)
            {
                told = true;
                TellDownloaded(id);
            }
        }

        StartRoutine(Fetch(id, pack, openAfterDownload: true, downloaded: Tell, registered: _ => Tell(), ended: failure =>
        {
            if (failure is not null)
            {
                Fail(pick, failure);
            }
            else if (pick == wanted)
            {
                Go(pick);
            }
        }));
    }

    /// <summary>Makes the product the flow's aim; every earlier pick is superseded.</summary>
    private ProductPick Aim(string id, string pack)
    {
        wanted = new ProductPick(id, pack);
        LastFailure = null;
        retry = null;
        UpdateIndicator();
        return wanted;
    }

    /// <summary>Leaves the product on the stage (once, however many picks follow) and then stages the pick.</summary>
    private void Go(ProductPick pick)
    {
        if (!Exists(actualObject) || actualObject == leftObject)
        {
            SetShowroomStage(pick);
            return;
        }

        if (leaving)
        {
            // The closing sequence runs; when it ends the stage goes on to the product picked last.
            return;
        }

        var leavingObject = actualObject;
        if (leavingObject.GetComponent<ProductInteractionController>() is { } product)
        {
            leaving = true;
            product.ExitProduct(() =>
            {
                leaving = false;
                leftObject = leavingObject;
                if (wanted is { Staged: false } next)
                {
                    SetShowroomStage(next);
                }
            });
        }
        else
        {
            leftObject = leavingObject;
            SetShowroomStage(pick);
        }

        cameraController?.StartGame();
    }

    private void SetShowroomStage(ProductPick pick)
    {
        pick.Staged = true;
        staged = pick;

        // The product on the stage keeps its template (its package stays open), though the catalogue let go of it.
        selectedObject = pick.Is(placed.Id, placed.Pack) && Exists(placed.Template) ? placed.Template : GetObject(pick.Id);
        selectedObjectName = pick.Id;
        OnProductSelected.Invoke();
        if (pick != wanted)
        {
            // A listener picked again.
            return;
        }

        if (Exists(selectedObject))
        {
            SetStage("LOAD");
            return;
        }

        SetStage("LOADING");
        StartRoutine(Fetch(pick.Id, pick.Pack, openAfterDownload: true, downloaded: null, registered: null, ended: failure =>
        {
            if (pick != wanted)
            {
                return;
            }

            if (failure is not null)
            {
                Fail(pick, failure);
                return;
            }

            selectedObject = GetObject(pick.Id);
            if (!Exists(selectedObject))
            {
                Fail(pick, new LoadFailure(pick.Id, pick.Pack, WhileDownloading: false, $"the package of pack '{pick.Pack}' has no template named '{pick.Pack}'"));
                return;
            }

            m_ShowroomStage?.ResetTrigger("LOAD");
            m_ShowroomStage?.SetTrigger("FINISHLOAD");
        }));
    }

    /// <summary>
    /// Downloads the pack if it is not on the device and, when asked to (or when it was there already), opens it
    /// and registers its template; <paramref name="ended"/> gets the failure, or null.
    /// </summary>
    private IEnumerator Fetch(string id, string pack, bool openAfterDownload, Action? downloaded, Action<Template?>? registered, Action<LoadFailure?> ended)
    {
        string? reason = null;
        if (!AssetPackAsyncLoader.IsAssetPackDownloaded(pack))
        {
            yield return AssetPackAsyncLoader.AsyncLoader(pack, pack, null, null, null, r => reason = r);
            if (reason is not null)
            {
                ended(new LoadFailure(id, pack, WhileDownloading: true, reason));
                yield break;
            }

            Log.Info("Asset Downloaded!");
            OnPackDownloaded.Invoke();
            downloaded?.Invoke();
            if (!openAfterDownload)
            {
                ended(null);
                yield break;
            }
        }

        var opened = false;
        yield return AssetPackAsyncLoader.AsyncLoader(pack, pack, null, template =>
        {
            opened = true;
            AddObjectToList(id, template, pack);
            registered?.Invoke(template);
        }, ReplaceVideos, r => reason = r);
        if (reason is null && !opened)
        {
            reason = $"pack '{pack}' left the device before its package was opened";
        }

        ended(reason is null ? null : new LoadFailure(id, pack, WhileDownloading: false, reason));
    }

    /// <summary>
    /// The pick could not be fetched: the visitor is told, and the stage goes back to the product standing on it
    /// (or, with none, is cleared) so that nothing waits for good.
    /// </summary>
    private void Fail(ProductPick pick, LoadFailure failure)
    {
        if (pick != wanted)
        {
            return;
        }

        pick.Settled = true;
        Report(failure, () => LoadTemplate(failure.Product));
        if (Exists(actualObject) && Exists(placed.Template))
        {
            wanted = new ProductPick(placed.Id, placed.Pack) { Staged = true };
            staged = wanted;
            selectedObject = placed.Template;
            selectedObjectName = placed.Id;
            OnProductSelected.Invoke();
            SetStage("LOAD");
        }
        else
        {
            wanted = null;
            staged = null;
            selectedObject = null;
            selectedObjectName = "";
            foreach (var trigger in StageTriggers)
            {
                m_ShowroomStage?.ResetTrigger(trigger);
            }

            m_ShowroomStage?.SetTrigger("UNLOAD");
        }

        UpdateIndicator();
        OnProductLoadFailed.Invoke();
    }

    private void Report(LoadFailure failure, Action again)
    {
        Log.Error($"Product '{failure.Product}' could not be {(failure.WhileDownloading ? "downloaded" : "opened")}: {failure.Reason}");
        LastFailure = failure;
        retry = again;
    }

    /// <summary>Sets one of the stage's triggers and clears the others, which were meant for earlier picks.</summary>
    private void SetStage(string trigger)
    {
        foreach (var other in StageTriggers)
        {
            if (other != trigger)
            {
                m_ShowroomStage?.ResetTrigger(other);
            }
        }

        m_ShowroomStage?.SetTrigger(trigger);
    }

    /// <summary>
    /// Tells that the machine's pack is on the device, naming the machine; unless the machine is already the one
    /// picked, the notice offers to show it on the stage. A notice without words of its own just shows.
    /// </summary>
    private void TellDownloaded(string id)
    {
        if (m_DownloadComplete?.GetComponent<ToastNotice>() is not { } notice)
        {
            m_DownloadComplete?.SetTrigger("Show");
            return;
        }

        var name = LocalizationManager.Get("name." + id);
        name = name.Length > 0 ? name : id;
        if (wanted is not null && wanted.Is(id, LocalizationManager.GetProduct(id)))
        {
            notice.ShowNaming(m_DownloadedKey, name);
        }
        else
        {
            // Withdrawn once the machine is picked, whichever way.
            notice.Offer(m_DownloadedKey, name, m_ShowOnStageKey, () => ShowOnStage(id), () => wanted is null || !wanted.Is(id, LocalizationManager.GetProduct(id)));
        }
    }

    /// <summary>The notice's next step: the panel steps aside and the machine is picked.</summary>
    private void ShowOnStage(string id)
    {
        World!.FindObjectOfType<SelectionUIController>()?.CloseProductsTab();
        LoadTemplate(id);
    }

    /// <summary>The loading indicator shows while the product picked last is on its way or a shown fetch runs.</summary>
    private void UpdateIndicator()
    {
        var show = IsBusy || indicatorFetches > 0;
        if (show == indicatorShown)
        {
            return;
        }

        indicatorShown = show;
        m_Loading?.ResetTrigger(show ? "Exit" : "Enter");
        m_Loading?.SetTrigger(show ? "Enter" : "Exit");
    }

    private void RemoveObjectFromList(string id, string pack)
    {
        AssetPackAsyncLoader.UnloadAllExcept(pack);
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
