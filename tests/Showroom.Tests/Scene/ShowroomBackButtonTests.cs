using System.Numerics;
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Rendering;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Showcase;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Scene;

/// <summary>The machines panel's close button on the showroom's shared back-button stack, however the panel closes.</summary>
public sealed class ShowroomBackButtonTests : IDisposable
{
    private const string Interface = "Showroom/Interface";

    private readonly LoadedShowroomScene scene = new();
    private readonly HeadlessHost host;
    private readonly FakeInput devices;
    private readonly SelectionUIController machines;
    private readonly HideShowObjectController machinesClose;
    private readonly HideShowObjectRuntimeSet stack;

    public ShowroomBackButtonTests()
    {
        (host, devices) = (scene.Host, scene.Devices);
        machines = host.World.FindObjectOfType<SelectionUIController>()!;
        var back = machines.m_CloseBackButton!;
        machinesClose = back.GetComponent<HideShowObjectController>()!;
        stack = back.BackButtonRuntimeSet!;
        host.StepSeconds(0.5f);
    }

    public void Dispose() => scene.Dispose();

    public static TheoryData<string> WaysToClose => ["close button", "Esc", "tap outside", "market change", "pick"];

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void EveryWayOfClosingTheMachinesPanelTakesItsCloseButtonOffTheStack(string way)
    {
        OpenMachines();
        Assert.Same(machinesClose, stack.Items[^1]);
        Assert.True(machinesClose.SceneObject.ActiveInHierarchy);

        Close(way);

        Assert.False(machines.IsOpen);
        Assert.Empty(stack.Items);
        Assert.False(machinesClose.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void AfterTheMachinesPanelClosedAScreenOpenedAndClosedOverItBringsNoStaleCloseButtonBack(string way)
    {
        OpenMachines();
        Close(way);
        var showcase = host.World.FindObjectOfType<ShowcasePanel>()!;

        showcase.Open();
        Assert.Equal([showcase.m_BackButton!.GetComponent<HideShowObjectController>()!], stack.Items);
        Press(Key.Escape);

        Assert.False(showcase.IsOpen);
        Assert.Empty(stack.Items);
        Assert.False(machinesClose.SceneObject.ActiveInHierarchy);
        Assert.False(machines.IsOpen);
    }

    [Fact]
    public void ClosingTheChatOpenedOverTheMachinesPanelBringsThePanelsCloseButtonBack()
    {
        var chat = host.World.FindObjectOfType<Showroom.Consultant.ConsultantPanel>()!;
        OpenMachines();
        chat.Open();
        Assert.Equal([machinesClose, chat.m_BackButton!.GetComponent<HideShowObjectController>()!], stack.Items);

        Press(Key.Escape);

        Assert.False(chat.IsOpen);
        Assert.Equal([machinesClose], stack.Items);
        Assert.True(machinesClose.SceneObject.ActiveInHierarchy);
        Press(Key.Escape);
        Assert.False(machines.IsOpen);
        Assert.Empty(stack.Items);
    }

    private void OpenMachines()
    {
        Find("Top Bar/Machines Button").GetComponent<Button>()!.OnClick.Invoke();
        host.StepSeconds(1);
        Assert.True(machines.IsOpen);
    }

    private void Close(string way)
    {
        switch (way)
        {
            case "close button":
                Find("Products UI/Content/Close/Content").GetComponent<Button>()!.OnClick.Invoke();
                break;
            case "Esc":
                Press(Key.Escape);
                break;
            case "tap outside":
                // The middle of the stage, right of the panel and below the top bar.
                var screen = host.World.Services.Require<Screen>();
                devices.Mouse = new Vector2(screen.Width * 0.75f, screen.Height * 0.5f);
                devices.Buttons.Add(MouseButton.Left);
                host.Step();
                devices.Buttons.Remove(MouseButton.Left);
                break;
            case "market change":
                host.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage(Languages.eng_aus);
                break;
            case "pick":
                host.World.FindObjectsOfType<ProductButtonController>().First(card => card.SceneObject.ActiveInHierarchy).Load();
                break;
        }

        host.StepSeconds(1);
    }

    private SceneObject Find(string path) => host.World.Find(Interface)!.Transform.Find(path)!.SceneObject;

    private void Press(Key key)
    {
        devices.Keys.Add(key);
        host.Step();
        devices.Keys.Remove(key);
        host.Step();
    }
}
