using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Tests.Input;
using Showroom.Scene;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Scene;

/// <summary>
/// The showroom scene as the app loads it, on the headless host with the test's devices, a 1280 x 720 screen and an
/// empty pack store. A market was chosen before, so the first-run picker, which takes the keyboard while it is up,
/// stays away.
/// </summary>
internal sealed class LoadedShowroomScene : IDisposable
{
    /// <param name="beforeLoading">Sets up what the scene takes from the process as it loads (the web links, say).</param>
    public LoadedShowroomScene(Action<HeadlessHost>? beforeLoading = null)
    {
        ResetProcessState();
        beforeLoading?.Invoke(Host);
        Host.Input.Source = Devices;
        Host.Settings.SetInt(RegionSelectedKey, 1);
        var store = Path.Combine(Host.DataFolder, "store");
        Directory.CreateDirectory(store);
        Host.World.Services.Set(new Screen(1280, 720));
        ContentServices.Install(Host.World, ContentServices.OpenStore(store), new SceneFileOptions(ShowroomTypes.Registry));
        Assert.Empty(ShowroomScene.Load(Host.World, RepositoryContent.Folder).Problems);
    }

    public HeadlessHost Host { get; } = new();

    public FakeInput Devices { get; } = new();

    public void Dispose()
    {
        ResetProcessState();
        Host.Dispose();
    }
}
