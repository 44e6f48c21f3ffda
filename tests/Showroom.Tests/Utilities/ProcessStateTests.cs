/*
 * Fills the process-wide state of the camera input, the market, the active camera, the pack loader
 * and the web links, calls ProcessState.Reset once, and reads each of them back at its starting
 * value.
 */
using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Tests.Media;

namespace Showroom.Tests.Utilities;

/// <summary>The one reset of process-wide state forgets the engine's and the showroom's, as a new run of the program starts.</summary>
public sealed class ProcessStateTests
{
    [Fact]
    public void AResetForgetsTheCameraInputTheWebLinksTheMarketTheActiveCameraAndTheLoadedPacks()
    {
        using var host = new HeadlessHost();
        // Answers 1 for whatever axis is asked, so the 0 read after the reset can only mean that
        // this provider is gone.
        CameraInput.Provider = _ => 1f;
        new SceneObject("Localization").AddComponent<LocalizationManager>().ChangeLanguage(LocalizationManager.Languages.thai_);
        CameraController.Teleport(host.World.CreateObject("View").AddComponent<VirtualCamera>());
        AssetPackAsyncLoader.Use(host.UseDelivery(new FolderPackStore(host.DataFolder)), host.Log);
        WebLinks.Use(new WebLinks(new RecordingWebOpener(), "https://showroom.example.com/", host.Log));

        // Runs while the host is still alive, so the values checked below come from the reset and
        // not from the host's disposal.
        ProcessState.Reset();

        Assert.Equal(0f, CameraInput.Read("Mouse X"));
        // Thai was chosen above; Portuguese is the market a fresh run starts with.
        Assert.Equal(LocalizationManager.Languages.pt_, LocalizationManager.GetLanguage());
        Assert.Null(CameraController.ActualCamera);
        Assert.Null(WebLinks.Current);
        Assert.False(AssetPackAsyncLoader.IsAssetPackDownloaded("anything"));
        Assert.Equal(0, AssetPackAsyncLoader.Revision);
    }
}
