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

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds. What the scene waits for here comes from worker threads (a
    /// store read, a download), which fast headless frames can outrun for any number of frames, so the bound is
    /// time: a minute without an answer counts as hung.
    /// </summary>
    public void StepUntilWorkersAnswer(Func<bool> done, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(1))
            {
                throw new TimeoutException($"The showroom scene did not get to {what} within a minute.");
            }

            Host.Step();
            Thread.Yield();
        }
    }

    public void Dispose()
    {
        ResetProcessState();
        Host.Dispose();
    }
}
