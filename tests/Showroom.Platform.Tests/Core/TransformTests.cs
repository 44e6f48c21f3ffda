/*
 * Checks how transforms combine, convert and keep poses along a parent chain, and how the object
 * tree is ordered, searched and guarded. Tests build small trees in the world of a headless host,
 * set local or world values, and compare the results through AssertNear, since the rotation maths
 * leaves rounding errors. The Euler angle conversion is tested by itself, without the world.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and world, and Dispose ends that host afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorldPoseCombinesParentsAndFollowsTheirChanges()
    {
        var parent = host.World.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = host.World.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0), a
        // turn of 90 degrees about Y takes it to (0, 0, -2), and the parent's position adds 10 to
        // x.
        AssertNear(new Vector3(10, 0, -2), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // The child is not touched here, so a world position kept from the earlier read without
        // being refreshed would fail the next check.
        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(0, 0, -2), child.Transform.Position);
    }

    [Fact]
    public void SettingTheWorldPoseWritesTheMatchingLocalPose()
    {
        var parent = host.World.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = host.World.CreateObject("Child", parent.Transform);

        child.Transform.Position = new Vector3(3, 5, 4);
        child.Transform.Rotation = Quaternion.Identity;

        AssertNear(new Vector3(3, 5, 4), child.Transform.Position);
        // The parent is turned by 45 degrees, so a child with no world rotation needs -45 locally,
        // which is read back as 315.
        AssertNear(new Vector3(0, 315, 0), child.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Before the move the object stands at (1, 2, 3) + (1, 0, 0) = (2, 2, 3) in the world. When
    /// the pose stays, that position and the unit scale must survive, although the new parent
    /// stretches x by 2. Otherwise the local values stay, and the world position becomes -5 + 2 * 1
    /// = -3 on x.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPoseOnlyWhenAsked(bool worldPositionStays)
    {
        var from = host.World.CreateObject("From");
        from.Transform.LocalPosition = new Vector3(1, 2, 3);
        var to = host.World.CreateObject("To");
        to.Transform.LocalPosition = new Vector3(-5, 0, 0);
        to.Transform.LocalScale = new Vector3(2, 1, 1);
        var moved = host.World.CreateObject("Moved", from.Transform);
        moved.Transform.LocalPosition = new Vector3(1, 0, 0);

        moved.Transform.SetParent(to.Transform, worldPositionStays);

        Assert.Same(to.Transform, moved.Transform.Parent);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(2, 2, 3), moved.Transform.Position);
            AssertNear(new Vector3(1, 1, 1), moved.Transform.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 0, 0), moved.Transform.LocalPosition);
            AssertNear(new Vector3(-3, 0, 0), moved.Transform.Position);
        }
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndAreFoundByNameOrPath()
    {
        var root = host.World.CreateObject("Root");
        var a = host.World.CreateObject("A", root.Transform);
        var b = host.World.CreateObject("B", root.Transform);
        var deep = host.World.CreateObject("Deep", b.Transform);
        // B is inactive from here on, so the checks below also show that ordering and path lookup
        // include inactive objects.
        b.SetActive(false);

        b.Transform.SetAsFirstSibling();

        Assert.Equal([b.Transform, a.Transform], root.Transform.Children);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(deep.Transform, root.Transform.Find("B/Deep"));
        Assert.Same(a.Transform, root.Transform.Find("A"));
        // Deep exists, but under B; a path must match step by step and does not search the whole
        // subtree.
        Assert.Null(root.Transform.Find("A/Deep"));
    }

    [Fact]
    public void MovingAnObjectUnderItsOwnChildIsRefused()
    {
        var root = host.World.CreateObject("Root");
        var child = host.World.CreateObject("Child", root.Transform);

        // Accepting this parent would close a loop, and a walk up the parents would then have no
        // end.
        var error = Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Contains("inside it", error.Message);
    }

    [Fact]
    public void ReparentingUnderAHiddenParentHidesTheObjectInTheHierarchy()
    {
        var hidden = host.World.CreateObject("Hidden");
        hidden.SetActive(false);
        var moved = host.World.CreateObject("Moved");

        moved.Transform.SetParent(hidden.Transform);

        // The object's own flag is untouched by the move; only the state that takes the parents
        // into account changes.
        Assert.True(moved.ActiveSelf);
        Assert.False(moved.ActiveInHierarchy);
    }

    /// <summary>
    /// Angles are expected back in the 0 to 360 form they were given in, so 200 must not return as
    /// -160.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 300, 10)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var again = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(rotation));

        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again)) > 0.9999f);
        AssertNear(new Vector3(x, y, z), EulerAngles.FromQuaternion(rotation));
    }

    [Fact]
    public void LookAtTurnsTheForwardAxisToTheTarget()
    {
        var viewer = host.World.CreateObject("Viewer");
        viewer.Transform.Position = new Vector3(0, 0, 10);

        // The target is level with the viewer and 10 units away along x, so the direction is
        // exactly +X and up stays +Y.
        viewer.Transform.LookAt(new Vector3(10, 0, 10));

        AssertNear(Vector3.UnitX, viewer.Transform.Forward);
        AssertNear(Vector3.UnitY, viewer.Transform.Up);
    }

    /// <summary>
    /// The distance must be strictly below the tolerance, and a NaN component fails too. Angles are
    /// compared as plain numbers, so 0 and 360 count as different.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
