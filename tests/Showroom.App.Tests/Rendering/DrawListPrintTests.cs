/*
 * Checks the scene print and the casters' print by taking them from a small frame before and after
 * a change. Frame builds one opaque triangle whose item refers to this instance's material and
 * renderer, so changing those fields also changes a frame already built. The table drives the
 * changes to a frame's contents, and the last test varies the arguments passed with it.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Raylib.Rendering;
using Showroom.Platform.Rendering;

namespace Showroom.App.Tests.Rendering;

/// <summary>
/// A frame is skipped when its print equals the last one, and the shadow map is drawn again when its casters' print
/// changes: each change that alters pixels must change the print, and nothing else may.
/// </summary>
public sealed class DrawListPrintTests
{
    private static readonly Mesh Triangle = new("triangle", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);

    private readonly Material material = new(new Shader("lit", BlendMode.Opaque, []));
    private readonly MeshRenderer renderer = new SceneObject("machine").AddComponent<MeshRenderer>();

    /// <summary>
    /// The table is static and cannot reach a test's fields, so each change is handed the running
    /// instance along with its frame.
    /// </summary>
    public static TheoryData<string, Action<DrawListPrintTests, RenderFrame>, bool, bool> Changes => new()
    {
        // What changes, the change, whether the scene's print changes, whether the casters' print changes.
        { "nothing", (_, _) => { }, false, false },
        { "an item moves", (_, frame) => frame.Opaque[0] = frame.Opaque[0] with { World = Matrix4x4.CreateTranslation(0, 0.01f, 0) }, true, true },
        { "a material's colour", (test, _) => test.material.Color = new Color(1f, 0f, 0f), true, false },
        { "a material's number", (test, _) => test.material.SetFloat("_Alpha", 0.5f), true, false },
        { "an item is added", (test, frame) => frame.Transparent.Add(test.Item()), true, false },
        { "an item stops casting a shadow", (test, _) => test.renderer.CastShadows = false, true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyAChangeToWhatIsDrawnChangesThePrint(string change, Action<DrawListPrintTests, RenderFrame> apply, bool scene, bool casters)
    {
        var frame = Frame();
        // Both prints are stored before the change, because the frame is altered in place and
        // could not be printed in its old state later.
        var before = (DrawListPrint.Scene(frame, 1280, 720, animated: false), DrawListPrint.Casters(frame, -Vector3.UnitY));

        apply(this, frame);

        // Passes when "should change" and "stayed equal" disagree. For a material's colour, scene
        // is true and the prints differ, so true != false holds; casters is false, so its prints
        // must be equal.
        Assert.True(scene != (before.Item1 == DrawListPrint.Scene(frame, 1280, 720, animated: false)), $"{change}: scene print");
        Assert.True(casters != (before.Item2 == DrawListPrint.Casters(frame, -Vector3.UnitY)), $"{change}: casters print");
    }

    [Fact]
    public void AnItemThatCastsNoShadowMovesWithoutTheShadowMapBeingDrawnAgain()
    {
        // Switched off before the first print, so the move is the only difference between the two.
        renderer.CastShadows = false;
        var frame = Frame();
        var before = DrawListPrint.Casters(frame, -Vector3.UnitY);

        frame.Opaque[0] = frame.Opaque[0] with { World = Matrix4x4.CreateTranslation(1, 0, 0) };

        Assert.Equal(before, DrawListPrint.Casters(frame, -Vector3.UnitY));
    }

    [Fact]
    public void TheSizeOfTheTargetTheLightAndTheTimeOfAnAnimatedShaderChangeTheirPrints()
    {
        var frame = Frame();

        // Each comparison varies one argument over the same frame: the target's size, the light's
        // direction, then the animated flag.
        Assert.NotEqual(DrawListPrint.Scene(frame, 1280, 720, animated: false), DrawListPrint.Scene(frame, 1024, 768, animated: false));
        Assert.NotEqual(DrawListPrint.Casters(frame, -Vector3.UnitY), DrawListPrint.Casters(frame, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f))));
        Assert.NotEqual(DrawListPrint.Scene(frame, 1280, 720, animated: false), DrawListPrint.Scene(frame, 1280, 720, animated: true));
    }

    private RenderFrame Frame()
    {
        var frame = new RenderFrame();
        frame.Opaque.Add(Item());
        return frame;
    }

    /// <summary>
    /// Every call gives an item with the same contents, so the added item in the table differs from
    /// the first only in the list it joins.
    /// </summary>
    private DrawItem Item() => new(renderer, Triangle, 0, material, Matrix4x4.Identity, 1f, 0);
}
