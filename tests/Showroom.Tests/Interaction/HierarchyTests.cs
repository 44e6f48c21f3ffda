/*
 * Checks how ChangeHierarchyController hides and shows the markers of points when the user moves
 * between nested levels. The constructor builds a top level with three points and a second level
 * inside the branch of the "Cab" point, linked upwards by m_UpperHierarchy. Entering the lower
 * level acts on the content of the level above it, and leaving undoes that. The tests read the
 * markers' own active flags, and the journal shows whether a point was entered or left along the
 * way.
 */
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Tour;

namespace Showroom.Tests.Interaction;

public sealed class HierarchyTests : IDisposable
{
    private readonly InteractionScene scene = new();
    private readonly List<string> journal = [];
    private readonly ChangeHierarchyController top;
    private readonly InteractionController cab;
    private readonly InteractionController wheel;
    private readonly InteractionController engine;
    private readonly ChangeHierarchyController cabLevel;

    /// <summary>Top level with three points under "Content"; the cab point leads to a level of its own deeper in its branch.</summary>
    public HierarchyTests()
    {
        top = scene.Object("Top").AddComponent<ChangeHierarchyController>();
        // The child must carry exactly this name, since a level without such a child has nothing
        // to hide or show.
        var content = scene.Object(ChangeHierarchyController.ContentName, top.Transform);
        cab = scene.Point("Cab", journal, content.Transform);
        wheel = scene.Point("Wheel", journal, content.Transform);
        // A child without an interaction point, placed between the others so that hiding and
        // showing have to step over it.
        scene.Object("Decoration", content.Transform);
        engine = scene.Point("Engine", journal, content.Transform);
        var inside = scene.Object("Inside", cab.Transform);
        cabLevel = inside.AddComponent<ChangeHierarchyController>();
        cabLevel.m_UpperHierarchy = top;
        scene.Object(ChangeHierarchyController.ContentName, inside.Transform);
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EnteringALowerLevelHidesTheSiblingsOfItsBranchAndLeavingShowsThemAgain()
    {
        cabLevel.EnterHierarchy();

        // Cab keeps its marker because the level lies in its branch; Wheel and Engine are siblings
        // of that branch and lose theirs.
        Assert.True(Marker(cab).ActiveSelf);
        Assert.False(Marker(wheel).ActiveSelf);
        Assert.False(Marker(engine).ActiveSelf);

        cabLevel.ExitHierarchy();

        Assert.All([cab, wheel, engine], p => Assert.True(Marker(p).ActiveSelf));
        // Outside a tour only markers are switched, and no point is entered or left.
        Assert.Empty(journal);
    }

    [Fact]
    public void AnObjectOutsideTheLevelsContentHidesNothing()
    {
        // Two ways of not being in the content: an unrelated object, and the level's own object,
        // which is the content's parent.
        top.HideHierarchy(scene.Object("Elsewhere"));
        top.HideHierarchy(top.SceneObject);

        Assert.All([cab, wheel, engine], p => Assert.True(Marker(p).ActiveSelf));
    }

    [Fact]
    public void TheTopLevelAndALevelWithoutContentDoNothing()
    {
        // This level has neither a content child nor an upper level, while Top lacks only the
        // upper one. Both gaps must be passed over without an exception or a log entry.
        var bare = scene.Object("Bare").AddComponent<ChangeHierarchyController>();
        scene.Host.Step();

        top.EnterHierarchy();
        top.ExitHierarchy();
        bare.HideHierarchy(cab.SceneObject);
        bare.ReturnHierarchy();

        Assert.All([cab, wheel, engine], p => Assert.True(Marker(p).ActiveSelf));
        Assert.Empty(scene.Host.LogCapture.Entries);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Top.Exit" })]
    public void DuringATourLeavingALevelAlsoLeavesThePointOnTheLevelAbove(bool inTour, string[] expected)
    {
        // The point sits on the same object as the upper level, which is where leaving the lower
        // level looks for it. Without a tour it is left alone, so the expected list is empty.
        var upperPoint = top.SceneObject.AddComponent<InteractionController>();
        upperPoint.OnExitInteract.AddListener(() => journal.Add("Top.Exit"));
        scene.Object("Tour").AddComponent<TourController>().isInTour = inTour;
        var level = scene.Object("Level", top.Transform).AddComponent<ChangeHierarchyController>();
        level.m_UpperHierarchy = top;
        scene.Host.Step();

        level.ExitHierarchy();

        Assert.Equal(expected, journal);
    }

    private static SceneObject Marker(InteractionController point) => InteractionScene.MarkerOf(point);
}
