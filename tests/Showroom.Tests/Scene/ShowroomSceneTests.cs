using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Scene;

namespace Showroom.Tests.Scene;

/// <summary>The showroom scene of the repository's content, made of template files, loads whole.</summary>
public sealed class ShowroomSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void TheShowroomSceneAndEveryTemplateItInstancesLoadWithoutProblems()
    {
        var store = Path.Combine(host.DataFolder, "store");
        Directory.CreateDirectory(store);
        host.World.Services.Set(new Screen(1280, 720));
        ContentServices.Install(host.World, ContentServices.OpenStore(store), new SceneFileOptions(ShowroomTypes.Registry));

        var result = ShowroomScene.Load(host.World, RepositoryContent.Folder);

        Assert.Empty(result.Problems.Select(p => p.ToString()));
        var cards = host.World.FindObjectsOfType<ProductButtonController>(includeInactive: true);
        Assert.Equal(cards.Count, cards.Select(c => c.m_PublicID).Distinct().Count());
        Assert.True(cards.Count >= 8);
    }

    [Fact]
    public void ValidateFindsNoProblemInTheRepositorysContent()
    {
        var problems = new ContentValidator([new SceneFileCheck(ShowroomTypes.Registry)]).Validate(RepositoryContent.Folder);

        Assert.Empty(problems);
    }
}
