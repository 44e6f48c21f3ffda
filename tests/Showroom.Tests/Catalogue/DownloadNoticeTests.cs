/*
 * Checks the message shown when a download ends. The constructor swaps the scene's notice for an
 * object with a real ToastNotice and brings the showroom to rest on its start product. Each case
 * then loads a product that is not on the device and reads the label.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.UI;
using Showroom.Utilities;

namespace Showroom.Tests.Catalogue;

public sealed class DownloadNoticeTests : IDisposable
{
    /// <summary>
    /// There is a "name.harvester" but no name for the planter, which gives the two cases: "Fensa
    /// 9" fills {0} for the first, the bare id "planter" for the second.
    /// </summary>
    private const string Texts = """
        { "m_LocalizationContent": [
          { "m_ID": "start", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "tractor" } ] },
          { "m_ID": "tractor", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "tractorbr" } ] },
          { "m_ID": "harvester", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "harvesterfensa" } ] },
          { "m_ID": "planter", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "planterorvi" } ] },
          { "m_ID": "name.harvester", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Fensa 9" } ] },
          { "m_ID": "notice.download-complete", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Download de {0} concluído" } ] },
        ] }
        """;

    private readonly CatalogueScene scene = new(table: Texts);
    private readonly ToastNotice notice;

    public DownloadNoticeTests()
    {
        var root = new SceneObject("Download Notice");
        // Takes the place of the machine the scene made, so the selection controller now signals
        // the object that carries the ToastNotice.
        scene.Selection.m_DownloadComplete = root.AddComponent<StateMachine>();
        notice = root.AddComponent<ToastNotice>();
        notice.m_Message = root.AddComponent<Label>();
        scene.Host.World.Add(root);
        // With the start product already on the device, the only download left to announce is the
        // one a test asks for. This has to come before StartLoad.
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("harvester", "Download de Fensa 9 concluído")]
    [InlineData("planter", "Download de planter concluído")]
    public void AFinishedDownloadNamesTheMachineOrItsIdWhereTheTableHasNoName(string product, string told)
    {
        scene.Selection.LoadPackage(product, null);
        // Gives the download and the notice two seconds of frames to finish before the text is
        // read.
        scene.Host.StepSeconds(2);

        Assert.Equal(told, notice.m_Message!.Text);
    }
}
