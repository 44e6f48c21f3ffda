/*
 * Plays short input scripts against a headless showroom started in the Argentine market, then
 * reads the card, the notice and the stored settings. After Play, RunFrames runs at least as many
 * frames as the script waits for, so the keys and clicks have taken effect before anything is
 * asserted. A longer script needs a higher frame count to go with it.
 */
using Showroom.App.Tests.Speed;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Showroom.Utilities;

namespace Showroom.App.Tests.Content;

/// <summary>
/// The showroom's keys that change settings tell the visitor what they did, in the market's language: S asks on a
/// card before forgetting the market, and M names the motion mode it switched to.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class KeyFeedbackTests
{
    /// <summary>
    /// The sentences expected below are this market's Spanish, so another market here would need
    /// other texts.
    /// </summary>
    private const int ArgentineMarket = 1;

    [Fact]
    public void SAsksFirstNoKeepsTheSettingsAndYesForgetsThemAndSaysSo()
    {
        var log = new CapturingLogSink();
        using var showroom = new HeadlessShowroom(ArgentineMarket, log);
        var settings = showroom.World.Services.Require<SettingsStore>();
        // Found once and kept: the same card is hidden and shown again throughout the test, so its
        // ActiveSelf tells whether the question is open.
        var card = Interface(showroom, "Forget Settings");
        var notice = Interface(showroom, "Notice").GetComponent<ToastNotice>()!;

        showroom.Play("""
            wait 5 frames
            key press S
            wait 3 frames
            """);
        // Twelve frames cover the script's 5 + 3 waited ones and leave some over. If the card is
        // still hidden, the log's messages become the failure text.
        RunFrames(showroom, 12);
        Assert.True(card.ActiveSelf, string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.Equal(
            "¿Olvidar el mercado y la configuración? Cuando lo volvás a abrir, te va a preguntar de nuevo.",
            card.Transform.Find("Message")!.SceneObject.GetComponent<Label>()!.Text);

        showroom.Play("""
            click @"Forget Settings/No"
            wait 3 frames
            """);
        RunFrames(showroom, 6);
        // No must close the card, leave the stored language in place and tell the visitor nothing,
        // hence the empty key of the notice.
        Assert.False(card.ActiveSelf);
        Assert.True(settings.HasKey("language"));
        Assert.Equal("", notice.ShownKey);

        // The card is asked for again, because No has closed it; Yes can only be clicked while it
        // is open.
        showroom.Play("""
            key press S
            wait 3 frames
            click @"Forget Settings/Yes"
            wait 3 frames
            """);
        RunFrames(showroom, 12);

        Assert.False(card.ActiveSelf);
        // The stored language stands for the market: once its key is gone, the choice is
        // forgotten.
        Assert.False(settings.HasKey("language"));
        Assert.StartsWith("Listo, se olvidaron el mercado", notice.m_Message!.Text, StringComparison.Ordinal);
        Assert.True(notice.Transform.Find("Content")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MNamesTheMotionModeItSwitchedTo()
    {
        using var showroom = new HeadlessShowroom(ArgentineMarket, new CapturingLogSink());
        var notice = Interface(showroom, "Notice").GetComponent<ToastNotice>()!;
        var told = new List<string>();

        // Two presses make a full round. The first must switch reduced motion on and the second
        // off, so the showroom has to start with it off.
        foreach (var _ in new[] { 1, 2 })
        {
            showroom.Play("""
                key press M
                wait 3 frames
                """);
            RunFrames(showroom, 4);
            // Noted after each press, since the second message replaces the first in the same
            // label.
            told.Add(notice.m_Message!.Text);
        }

        Assert.Equal(
            ["Movimiento reducido activado: la cámara cambia sin transición", "Movimiento reducido desactivado: la cámara vuelve a deslizarse"],
            told);
    }

    private static SceneObject Interface(HeadlessShowroom showroom, string name) =>
        showroom.World.Find("Showroom/Interface")!.Transform.Find(name)!.SceneObject;

    /// <summary>
    /// Advances the world by fixed steps, so the result doesn't hang on the speed of the computer.
    /// </summary>
    private static void RunFrames(HeadlessShowroom showroom, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            showroom.World.RunFrame(HeadlessShowroom.Step);
        }
    }
}
