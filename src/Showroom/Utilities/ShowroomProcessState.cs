using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Hosting;

namespace Showroom.Utilities;

/// <summary>The showroom's process-wide state: the market and its table, the active camera, the opened and downloading packs.</summary>
internal sealed class ShowroomProcessState : IProcessStateReset
{
    public void Reset()
    {
        LocalizationManager.ResetProcessState();
        CameraController.ResetProcessState();
        PackageFileAsyncLoader.ResetProcessState();
        AssetPackAsyncLoader.ResetProcessState();
    }
}
