/*
 * Checks the notice that tells a visitor about a product that failed to load: its wording, its
 * language, and when it hides. The constructor builds the notice by hand in a scene with its own
 * small text table and brings the tractor to the stage, so each test can make the harvester fail
 * by deleting its pack from the store. The notice then follows the scene's selection and market by
 * itself, and the tests read its content object and label.
 */
using Showroom.Catalogue;
using Showroom.Platform.Core;
using Showroom.Platform.UI;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

public sealed class LoadFailureNoticeTests : IDisposable
{
    /// <summary>
    /// Language 0 holds the texts of the starting market and 3 those used after the change to
    /// eng_aus. The {0} in a notice takes the machine's name from the "name." entry, not the
    /// product id. The comma after the last entry needs a parser that accepts trailing commas.
    /// </summary>
    private const string Texts = """
        { "m_LocalizationContent": [
          { "m_ID": "start", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "tractor" }, { "m_Lang": 3, "m_Text": "tractor" } ] },
          { "m_ID": "tractor", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "tractorbr" }, { "m_Lang": 3, "m_Text": "tractorbr" } ] },
          { "m_ID": "harvester", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "harvesterfensa" }, { "m_Lang": 3, "m_Text": "harvesterfensa" } ] },
          { "m_ID": "planter", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "planterorvi" } ] },
          { "m_ID": "name.harvester", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Fensa 9" }, { "m_Lang": 3, "m_Text": "Fensa 9 AU" } ] },
          { "m_ID": "notice.download-failed", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Não foi possível baixar {0}." }, { "m_Lang": 3, "m_Text": "{0} couldn't be downloaded." } ] },
          { "m_ID": "notice.open-failed", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Os arquivos de {0} estavam danificados." } ] },
        ] }
        """;

    private readonly CatalogueScene scene = new(table: Texts);
    private readonly LoadFailureNotice notice;
    private readonly SceneObject content;
    private readonly Label message;

    public LoadFailureNoticeTests()
    {
        var root = new SceneObject("Load Failure Notice");
        notice = root.AddComponent<LoadFailureNotice>();
        content = new SceneObject("Content");
        content.Transform.SetParent(root.Transform);
        message = new SceneObject("Message").AddComponent<Label>();
        message.Transform.SetParent(content.Transform);
        notice.m_Content = content;
        notice.m_Message = message;
        // Added last, so that the notice has its content and label before it runs in the world.
        scene.Host.World.Add(root);
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AFailedDownloadIsToldInTheMarketsLanguageWithTheMachinesNameAndARetryFetchesItAgain()
    {
        Assert.False(content.ActiveSelf);
        var storeFile = Path.Combine(scene.Host.DataFolder, "store", "harvesterfensa.zip");
        var pack = File.ReadAllBytes(storeFile);
        File.Delete(storeFile);

        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepSeconds(2);

        Assert.True(notice.IsShown);
        Assert.True(content.ActiveSelf);
        Assert.Equal("Não foi possível baixar Fensa 9.", message.Text);

        scene.Manager.ChangeLanguage(Languages.eng_aus);
        // No frame is stepped in between: a notice already on view must be worded anew during the
        // market change itself, name included.
        Assert.Equal("Fensa 9 AU couldn't be downloaded.", message.Text);

        // The pack must be back in the store before the retry, or the fetch would fail again.
        File.WriteAllBytes(storeFile, pack);
        notice.Retry();
        // The retry hides the card at once, before the outcome of the new fetch is known.
        Assert.False(content.ActiveSelf);
        scene.StepUntilShown("harvester");
        Assert.Null(scene.Selection.LastFailure);
    }

    [Fact]
    public void ANewPickLeavesTheToldFailureBehindAndDismissingHidesIt()
    {
        File.Delete(Path.Combine(scene.Host.DataFolder, "store", "harvesterfensa.zip"));
        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepSeconds(2);
        notice.Hide();
        Assert.False(content.ActiveSelf);

        // The same product fails a second time, which must bring the card back although it was
        // dismissed before.
        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepSeconds(2);
        Assert.True(content.ActiveSelf);

        scene.Selection.LoadTemplate("planter");
        // One frame is enough: the new pick itself clears the card, without waiting for the
        // planter to be shown.
        scene.Host.Step();
        Assert.False(notice.IsShown);
        Assert.False(content.ActiveSelf);
    }
}
