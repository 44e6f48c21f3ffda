/*
 * Checks how S makes the region screen forget the saved language: at once without a confirmation
 * card, or after Enter when one is assigned. The constructor stores a language and builds the
 * region and its notice without a card; a test may add one before pressing keys.
 */
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.UI;
using Showroom.Tests.Interaction;
using Showroom.Utilities;

namespace Showroom.Tests.Localization;

public sealed class ForgetSettingsTests : IDisposable
{
    private readonly InteractionScene scene = new();
    private readonly RegionUIController region;
    private readonly ToastNotice notice;

    public ForgetSettingsTests()
    {
        scene.Host.Settings.SetInt("language", 3);
        region = scene.Object("Region").AddComponent<RegionUIController>();
        var noticeObject = scene.Object("Notice");
        notice = noticeObject.AddComponent<ToastNotice>();
        notice.m_Message = noticeObject.AddComponent<Label>();
        region.m_Notice = notice;
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Escape, true)]
    public void SOpensTheCardAndEnterForgetsWhileEscKeeps(Key answer, bool kept)
    {
        var card = scene.Object("Card");
        card.SetActive(false);
        // Starts hidden, so that its being active after S shows that the key opened it.
        region.m_ForgetConfirmation = card;

        Press(Key.S);
        Assert.True(card.ActiveSelf);
        // Opening the card alone must not delete anything.
        Assert.True(scene.Host.Settings.HasKey("language"));

        Press(answer);

        Assert.False(card.ActiveSelf);
        Assert.Equal(kept, scene.Host.Settings.HasKey("language"));
        // Keeping the settings must raise no notice, so the shown key stays empty.
        Assert.Equal(kept ? "" : region.m_ForgottenKey, notice.ShownKey);
    }

    [Fact]
    public void WithoutACardSForgetsAtOnceAndTheNoticeSaysSo()
    {
        Press(Key.S);

        Assert.False(scene.Host.Settings.HasKey("language"));
        Assert.Equal("notice.settings-forgotten", notice.m_Message!.Text);
    }

    private void Press(Key key)
    {
        scene.Devices.Keys.Add(key);
        scene.Host.Step();
        // The key is released for a frame so that the following press counts as a new one.
        scene.Devices.Keys.Remove(key);
        scene.Host.Step();
    }
}
