/*
 * Checks small scene components one at a time: labels, followers, toggles, remembered choices,
 * timers, animator helpers and the loader of the scale-model scene. Tests build their objects in a
 * fresh InteractionScene, set the component's fields, step the host so that the component runs,
 * and compare the outcome. Two tests go further: one starts a second scene on the first one's
 * settings file, and one writes a scene file to a temporary folder.
 */
using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Constraints;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.UI;
using Showroom.Tests.Interaction;
using Showroom.Utilities;

namespace Showroom.Tests.Utilities;

public sealed class SceneUtilitiesTests : IDisposable
{
    private readonly InteractionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheFrameRateLabelCountsTheFramesOfAnIntervalAndCarriesTheTimeBeyondIt()
    {
        var label = scene.Object("FPS").AddComponent<Label>();
        var display = label.SceneObject.AddComponent<FPSDisplay>();

        for (var frame = 0; frame < 9; frame++)
        {
            // Nine steps make 0.26 s in total, and only the ninth passes the 0.25 s interval. Nine
            // frames over 0.26 s is 34.6, shown as 34 with the fraction cut off. The 0.01 s beyond
            // the interval stays in dt, while the frame count goes back to 0.
            scene.Host.Step(0.26 / 9);
        }

        Assert.Equal("34 FPS", label.Text);
        Assert.Equal(0.01, display.dt, 6);
        Assert.Equal(0, display.frameCount);
    }

    [Fact]
    public void AFollowerTakesOnlyTheAxesItIsToldTo()
    {
        var target = scene.Object("Target").Transform;
        var follower = scene.Object("Follower").AddComponent<FollowPositionRotation>();
        // Only Y is left on for the position, so of (10, 20, 30) the follower takes the 20 and
        // keeps its own 1 and 3. Rotation is not switched on here, so the yaw stays at 30 although
        // the target turns to 90.
        follower.m_posX = follower.m_posZ = false;
        follower.m_target = target;
        follower.Transform.Position = new Vector3(1, 2, 3);
        follower.Transform.WorldEulerAngles = new Vector3(0, 30, 0);

        target.Position = new Vector3(10, 20, 30);
        target.WorldEulerAngles = new Vector3(0, 90, 0);
        scene.Host.Step();

        Assert.Equal(new Vector3(1, 20, 3), follower.Transform.Position);
        Assert.Equal(30f, follower.Transform.WorldEulerAngles.Y, 3);

        // Losing the target must leave the follower where it stands, without an error or a jump to
        // the origin.
        scene.World.Destroy(target.SceneObject);
        scene.Host.Step();
        Assert.Equal(new Vector3(1, 20, 3), follower.Transform.Position);
    }

    [Fact]
    public void ALabelIsPinnedWhereTheMainCameraSeesItsPoint()
    {
        scene.MainCamera(new Vector3(0, 0, 10));
        var point = scene.Object("Point").Transform;
        // The point is off the camera's axis, so a label left in the middle of the screen would
        // not pass.
        point.Position = new Vector3(1, 0.5f, 0);
        var canvas = scene.Object("Canvas").AddComponent<Canvas>();
        var label = scene.Object("Label", canvas.Transform).AddComponent<RectTransform>();
        var pin = label.SceneObject.AddComponent<PositionToWorldPointController>();
        pin.m_TargetPosition = point;

        scene.Host.Step();
        scene.Host.Step();

        // The expected place is worked out with the same camera and screen the world uses, so the
        // test holds for whatever size the screen has.
        var expected = Camera.Main(scene.World)!.WorldToScreenPoint(point.Position, scene.World.Services.Require<Screen>());
        Assert.Equal(expected.X, label.ScreenPosition.X, 2);
        Assert.Equal(expected.Y, label.ScreenPosition.Y, 2);
    }

    [Fact]
    public void AnObjectLooksAtTheMainCameraThroughItsConstraint()
    {
        scene.MainCamera(new Vector3(0, 0, 10));
        var sign = scene.Object("Sign");
        sign.AddComponent<LookAtConstraint>();
        sign.AddComponent<LookAtCamera>();

        scene.Host.Step();
        scene.Host.Step();

        // The camera stands ten units along Z, so the sign's forward must be the unit Z vector. A
        // small distance is allowed for rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitZ, sign.Transform.Forward) < 1e-4f, $"forward {sign.Transform.Forward}");
    }

    [Fact]
    public void TheImageToggleStartsOnTheNormalPictureAndTwoChangesComeBackToIt()
    {
        var image = scene.Object("Icon").AddComponent<Image>();
        var toggle = image.SceneObject.AddComponent<ChangeImageController>();
        (toggle.m_ImgNormal, toggle.m_ImgChange, toggle.m_ImageToChange) = (new UiPicture("normal", 4, 4), new UiPicture("change", 4, 4), image);
        scene.Host.Step();
        Assert.Same(toggle.m_ImgNormal, image.OverridePicture);

        toggle.ChangeImage();
        Assert.Same(toggle.m_ImgChange, image.OverridePicture);
        toggle.ChangeImage();
        Assert.Same(toggle.m_ImgNormal, image.OverridePicture);
    }

    /// <summary>
    /// A saved key makes the next start apply showObject to the target: true shows it, false hides
    /// it. With the key deleted, showObject is ignored and the target stays active as the scene
    /// made it, hence the last row's false and true.
    /// </summary>
    [Theory]
    [InlineData("save", true, true)]
    [InlineData("save", false, false)]
    [InlineData("delete", false, true)]
    public void ARememberedChoiceDecidesTheTargetOnTheNextStartAndAForgottenOneLeavesTheScene(string step, bool showObject, bool shownNextTime)
    {
        var hints = Savebox(showObject, out var savebox);
        savebox.SaveKey();
        if (step == "delete")
        {
            savebox.DeleteKey();
        }

        using var next = new InteractionScene();
        // Stands in for a second run of the program: a new scene reads the settings file in the
        // first scene's data folder. The store must be in the services before the component
        // starts, or the saved key would not be found.
        var settings = new Platform.Services.SettingsStore(Path.Combine(scene.Host.DataFolder, "settings.json"), next.Host.Log);
        next.World.Services.Set(settings);
        var target = next.Object("Hints");
        var again = next.Object("Savebox").AddComponent<ChangeObjectWithSavebox>();
        (again.m_ShowObjectKey, again.m_Target, again.m_ShowObject) = ("hints-hidden", target, showObject);
        next.Host.Step();

        // Saving only affects a later start, so the first scene's target stays active even when
        // the saved choice is to hide it.
        Assert.True(hints.ActiveSelf);
        Assert.Equal(shownNextTime, target.ActiveSelf);
    }

    [Fact]
    public void TheDelayedEventFiresOnceAfterItsScaledTime()
    {
        var delayed = scene.Object("Delay").AddComponent<EventAfterTime>();
        delayed.m_TimePassed = 0.5f;
        var fired = 0;
        delayed.OnTimePassed.AddListener(() => fired++);

        // 0.45 s falls short of the 0.5 s delay. The further second goes well past it, with time
        // enough for a second firing to be noticed.
        scene.Host.StepSeconds(0.45);
        Assert.Equal(0, fired);
        scene.Host.StepSeconds(1);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void TheVersionLabelFullScreenSwitchStartButtonAndQuitDoWhatTheySay()
    {
        var version = scene.Object("Version").AddComponent<Label>();
        version.SceneObject.AddComponent<ShowVersion>();
        var fullscreen = scene.Object("Full screen").AddComponent<SetFullscreen>();
        var start = scene.Object("Start").AddComponent<StartGameController>();
        var started = 0;
        start.OnGameStart.AddListener(() => started++);
        var close = scene.Object("Quit").AddComponent<CloseController>();
        scene.Host.Step();

        Assert.Equal(scene.Host.Application.Version, version.Text);
        // One method serves both directions: each call flips the mode, so the second returns to
        // the window.
        fullscreen.SetFull();
        Assert.True(scene.Host.Screen.FullScreen);
        fullscreen.SetFull();
        Assert.False(scene.Host.Screen.FullScreen);
        start.StartGame();
        Assert.Equal(1, started);
        close.Close();
        // Closing only raises a request on the application, so the test can go on and read it.
        Assert.True(scene.Host.Application.QuitRequested);
    }

    [Fact]
    public void TheButtonAndTabPlayTheirTriggersAndAKeptMachineKeepsItsStateWhileHidden()
    {
        // No transition uses the "Idle" trigger, so nothing consumes it and the test can still see
        // it set after a frame. "In" and "Out" move between the two states, and "Rest" is the
        // entry.
        const string Graph = """
            { "format": 1, "parameters": [ { "name": "Idle", "type": "trigger" }, { "name": "In", "type": "trigger" }, { "name": "Out", "type": "trigger" } ],
              "layers": [ { "name": "Base", "entry": "Rest", "states": [
                { "name": "Rest", "transitions": [ { "to": "Shown", "conditions": [ { "parameter": "In" } ] } ] },
                { "name": "Shown", "transitions": [ { "to": "Rest", "conditions": [ { "parameter": "Out" } ] } ] } ] } ] }
            """;
        var button = scene.Machine(scene.Object("Button"), Graph);
        var tab = scene.Machine(scene.Object("Tab"), Graph);
        var script = button.SceneObject.AddComponent<playScript>();
        (script.AnimatorButton, script.AnimatorTab, script.labelIN, script.labelOUT, script.labelIdle) = (button, tab, "In", "Out", "Idle");
        tab.SceneObject.AddComponent<KeepAnimatorRunningController>();
        scene.Host.Step();
        Assert.True(button.IsTriggerSet("Idle"));

        script.AnimaIn();
        scene.Host.Step();
        Assert.Equal(("Shown", "Shown"), (button.GetCurrentState(0).Name, tab.GetCurrentState(0).Name));
        // Hiding and showing the tab would bring it back at "Rest", the entry state, if its state
        // were lost; "Shown" proves that it was kept.
        tab.SceneObject.SetActive(false);
        tab.SceneObject.SetActive(true);
        scene.Host.Step();
        Assert.Equal("Shown", tab.GetCurrentState(0).Name);

        script.AnimaOut();
        scene.Host.Step();
        Assert.Equal(("Rest", "Rest"), (button.GetCurrentState(0).Name, tab.GetCurrentState(0).Name));
    }

    [Fact]
    public void LeavingAStateWithTheEndHandlerHidesTheMachinesObject()
    {
        const string Graph = """
            { "format": 1, "layers": [ { "name": "Base", "entry": "Closing", "states": [
              { "name": "Closing", "handlers": [ { "type": "DeactivateOnEndState" } ], "transitions": [ { "to": "Closed", "exitTime": 0.5 } ] },
              { "name": "Closed" } ] } ] }
            """;
        var panel = scene.Object("Panel");
        scene.Machine(panel, Graph);

        // At 0.3 s the machine is still in "Closing" and the panel must show. By 0.8 s it has
        // passed the exit and left the state, and leaving it is what runs the handler.
        scene.Host.StepSeconds(0.3);
        Assert.True(panel.ActiveSelf);
        scene.Host.StepSeconds(0.5);

        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheScaleModelSceneIsLoadedBesideTheShowroomAndItsModelMovesUnderTheTableAtFullSize()
    {
        var content = Directory.CreateTempSubdirectory("showroom-maquete-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "scenes"));
            File.WriteAllText(SceneLibrary.PathOf(content.FullName, MaqueteSceneLoader.SceneName), """
                { "format": 1, "objects": [ { "name": "Scale model", "tag": "Maquete",
                  "transform": { "position": [1, 2, 3], "scale": [0.1, 0.1, 0.1] } } ] }
                """);
            // The library must be registered before the loader joins the world, since the loader
            // takes the scene from it within the first frame.
            scene.World.Services.Set(new SceneLibrary(content.FullName, new SceneFileOptions(SceneTypeRegistry.Default)));
            var table = scene.Object("Table");
            table.Transform.Position = new Vector3(0, 1, 0);
            // Fields as a scene file sets them: before the component wakes, which sets the scale back to 1.
            var holder = new SceneObject("Loader");
            var loader = holder.AddComponent<MaqueteSceneLoader>();
            loader.maqueteScale = new Vector3(5, 5, 5);
            loader.maqueteParentObject = table;
            scene.World.Add(holder);

            scene.Host.Step();

            var model = scene.World.FindWithTag(MaqueteSceneLoader.ModelTag)!;
            Assert.Same(table.Transform, model.Transform.Parent);
            // The model keeps its world position under the new parent: with the table at (0, 1, 0)
            // its local position becomes (1, 1, 3). Its scale does not carry over; the file's 0.1
            // gives way to 1.
            Assert.Equal(new Vector3(1, 2, 3), model.Transform.Position);
            Assert.Equal(Vector3.One, model.Transform.LocalScale);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Path separators, dots and an empty name are refused. Refusal means a result without roots
    /// and a line in the log, not an exception, so callers have to look at the result.
    /// </summary>
    [Theory]
    [InlineData("../showroom")]
    [InlineData("scenes/other")]
    [InlineData("")]
    public void ASceneIsNamedByAPlainWordSoANameCannotReachAnotherFile(string name)
    {
        var library = new SceneLibrary(scene.Host.DataFolder, new SceneFileOptions(SceneTypeRegistry.Default));

        var result = library.LoadAdditive(scene.World, name);

        Assert.Empty(result.Roots);
        Assert.Contains(scene.LogLines, line => line.Contains("letters, digits", StringComparison.Ordinal));
    }

    private SceneObject Savebox(bool showObject, out ChangeObjectWithSavebox savebox)
    {
        var hints = scene.Object("Hints");
        savebox = scene.Object("Savebox").AddComponent<ChangeObjectWithSavebox>();
        (savebox.m_ShowObjectKey, savebox.m_Target, savebox.m_ShowObject) = ("hints-hidden", hints, showObject);
        // Lets the component start while no key is saved, so the target is still active when the
        // caller goes on to save one.
        scene.Host.Step();
        return hints;
    }
}
