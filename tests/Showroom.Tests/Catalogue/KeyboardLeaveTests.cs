/*
 * Tests that Escape leaves the interaction point the visitor is at, except when that is the
 * product's start point. The product is loaded through the full catalogue flow, and its points are
 * then added and made current by hand.
 */
using Showroom.Interaction;
using Showroom.Platform.Input.Scripts;

namespace Showroom.Tests.Catalogue;

public sealed class KeyboardLeaveTests
{
    [Fact]
    public void EscapeLeavesThePointTheVisitorEnteredButNotTheStartPoint()
    {
        // Stocks tractorbr again with a component description, so the placed model carries the
        // controller that the test reads below.
        using var scene = new CatalogueScene(stock: s => s.Add("tractorbr", """{ "type": "ProductInteractionController" }"""));
        scene.Host.World.CreateObject("Keyboard").AddComponent<KeyboardNavigation>();
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        var product = scene.Placed[0].GetComponent<ProductInteractionController>()!;
        var start = scene.Host.World.CreateObject("Start", product.Transform).AddComponent<InteractionController>();
        var cabin = scene.Host.World.CreateObject("Cabin", product.Transform).AddComponent<InteractionController>();
        product.m_StartInteraction = start;
        start.Interact();
        // The current point is assigned directly; calling Interact on the point is a separate
        // step.
        product.m_ActualInteraction = start;

        PressEscape(scene);
        Assert.True(start.interacted);

        cabin.Interact();
        product.m_ActualInteraction = cabin;
        PressEscape(scene);
        Assert.False(cabin.interacted);
    }

    private static void PressEscape(CatalogueScene scene)
    {
        // A new player for each press, so the script starts from its beginning; three frames let
        // the key press be read and handled.
        scene.Host.Input.Source = new InputScriptPlayer(InputScript.Parse("key press Escape", "escape.input"));
        scene.Host.StepFrames(3);
    }
}
