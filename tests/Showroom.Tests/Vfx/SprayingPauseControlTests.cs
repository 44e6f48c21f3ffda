/*
 * Drives SprayingPauseControl in a headless host, checking when its panel shows, when its button
 * can be pressed and what a pause request does to the sprayer. The constructor builds two roots,
 * one with the control and its panel, the other with the sprayer and its drive, and leaves the
 * second inactive. Each test then changes the scene, steps the host so that the components react,
 * and asserts on panel, button, sprayer and log.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Showroom.Vfx;

namespace Showroom.Tests.Vfx;

public sealed class SprayingPauseControlTests : IDisposable
{
    /// <summary>
    /// Every duration stepped in the tests is a multiple of 0.25 s; 1.5 s, for example, is six
    /// steps.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.25);
    private readonly SprayingPauseControl control;
    private readonly SceneObject panel = new("Content");
    private readonly Button button;
    private readonly SceneObject field = new("Field");
    private readonly VfxPulverizacao sprayer;

    public SprayingPauseControlTests()
    {
        var root = new SceneObject("Spraying Pause");
        control = root.AddComponent<SprayingPauseControl>();
        panel.Transform.SetParent(root.Transform);
        panel.SetActive(false);
        button = panel.AddComponent<Button>();
        control.Panel = panel;
        control.PauseButton = button;
        sprayer = field.AddComponent<VfxPulverizacao>();
        var drive = field.AddComponent<VfxCustomSplinoController>();
        drive.speed = 2f;
        sprayer.pulverizadora = drive;
        // Deactivated before it joins the world, so the first step finds no sprayer at work and
        // each test chooses when one appears.
        field.SetActive(false);
        host.World.Add(root);
        host.World.Add(field);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePanelIsShownExactlyWhileASprayerIsAtWork()
    {
        Assert.False(panel.ActiveSelf);

        field.SetActive(true);
        host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Same(sprayer, control.Sprayer);

        sprayer.Enabled = false;
        host.Step();
        Assert.False(panel.ActiveSelf);

        // Enabling the component again leaves the inactive object as the only reason for the panel
        // to hide.
        sprayer.Enabled = true;
        field.SetActive(false);
        host.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void PausingAsksTheSprayerToStopAndTheButtonWaitsUntilTheSequenceIsOver()
    {
        sprayer.fadeDuration = 1f;
        field.SetActive(true);
        host.Step();
        Assert.True(button.Interactable);

        control.PauseSpraying();
        host.Step();
        Assert.True(sprayer.shouldStop);
        Assert.False(button.Interactable);
        Assert.Contains("Spraying pauses in the next stop area.", host.LogCapture.Messages(LogLevel.Info));

        sprayer.RecieveFlag(true);
        host.StepSeconds(1.5);
        Assert.False(sprayer.shouldStop);
        Assert.False(button.Interactable);
        host.StepSeconds(1);
        Assert.True(sprayer.isPulverizadoraStopped);
        Assert.False(button.Interactable);
        // A request while the sprayer is already stopped must not queue another stop; the exact
        // log list at the end also proves it writes no second message.
        control.PauseSpraying();
        Assert.False(sprayer.shouldStop);

        host.StepSeconds(3);
        Assert.False(button.Interactable);
        // By now 8.5 s have passed since the flag; the button was still blocked at 5.5 s, so it
        // returns between the two.
        host.StepSeconds(3);
        Assert.True(button.Interactable);
        Assert.Equal(
            ["Spraying pauses in the next stop area.", "The sprayer stops and its spray fades out.", "The sprayer sprays and drives on."],
            host.LogCapture.Messages(LogLevel.Info));
    }

    [Fact]
    public void WithoutASprayerPausingDoesNothing()
    {
        control.PauseSpraying();
        host.Step();

        Assert.False(sprayer.shouldStop);
        Assert.False(panel.ActiveSelf);
        Assert.Empty(host.LogCapture.Messages(LogLevel.Info));
    }
}
