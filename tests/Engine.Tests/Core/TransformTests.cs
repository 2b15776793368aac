/*
 * Checks the turning conventions of MathUtil and Transform, how poses pass from parent to child,
 * and how objects are found and ordered in the hierarchy. Tests share no state; those that need
 * objects build a world of their own. Expected vectors follow from two rules: a yaw of 90 takes +z
 * to +x, and a child's local offset is scaled, then turned, then moved by its parent.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // Euler angles (x, y, z) and where forward ends up: +y turns right, +x pitches down.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-30, 0, 0, 0, 0.5f, 0.8660254f)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardAsTheConventionsSay(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = new World(1);
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// The first check compares rotations, the second the angles themselves, since one rotation has
    /// many triples: 350 must come back as 350, not as -10. The cases keep pitch short of straight
    /// up or down, where yaw and roll cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(80, 190, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
        Near(new Vector3(x, y, z), MathUtil.ToEuler(q), 0.01f);
    }

    [Fact]
    public void RollIsAppliedBeforePitchAndYaw()
    {
        // z first, then x, then y: the right axis after (0, 90, 90) points down? roll 90 turns right to up, yaw 90 keeps it up.
        var q = MathUtil.Euler(0, 90, 90);
        // In the other order the yaw would take right to (0, 0, -1) and the roll would leave it
        // there, so this line tells the two orders apart.
        Near(new Vector3(0, 1, 0), Vector3.Transform(MathUtil.RightAxis, q));
        Near(new Vector3(1, 0, 0), Vector3.Transform(MathUtil.ForwardAxis, q));
    }

    [Fact]
    public void ChildFollowsScaledRotatedParent()
    {
        var world = new World(1);
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and moves by 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        // The child itself is not touched below, so a changed version shows that a parent's move
        // reaches it.
        int before = child.Version;
        parent.Position = new Vector3(0, 0, 0);
        Assert.NotEqual(before, child.Version);
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsOrResetsTheWorldPose()
    {
        var world = new World(1);
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 90, 0);
        var kept = world.CreateObject("kept").Transform;
        kept.Position = new Vector3(5, 0, 3);
        var reset = world.CreateObject("reset").Transform;
        reset.Position = new Vector3(0, 0, 1);

        kept.SetParent(a, keepWorldPose: true);
        reset.SetParent(a, keepWorldPose: false);

        Near(new Vector3(5, 0, 3), kept.Position);
        // The world offset from a is (0, 0, 3), and under a yaw of 90 the parent's x axis points
        // along world -z, hence -3. The reset object instead keeps (0, 0, 1) as its local
        // position, which turns to (1, 0, 0) and lands at 5 + 1 = 6.
        Near(new Vector3(-3, 0, 0), kept.LocalPosition);
        Near(new Vector3(6, 0, 0), reset.Position);
        // kept is now a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(kept));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var world = new World(1);
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, -7));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(new Vector3(0, 1, 0), t.Up);
        Assert.Equal(180f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void FindWalksPathsAndDeactivatedChildrenHideFromComponentSearch()
    {
        var world = new World(1);
        var root = world.CreateObject("Player");
        var cam = world.CreateObject("FPS Camera", root.Transform);
        var holder = world.CreateObject("Weapons", cam.Transform);
        holder.AddComponent<Marker>();
        Assert.Same(holder.Transform, root.Transform.Find("FPS Camera/Weapons"));
        Assert.Null(root.Transform.Find("FPS Camera/Missing"));
        Assert.NotNull(root.GetComponentInChildren<Marker>());
        // Only the camera is switched off; the holder below it drops out of the searches through
        // its ancestor.
        cam.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(world.Find("Weapons"));
        Assert.NotNull(world.FindIncludingInactive("Weapons"));
    }

    [Fact]
    public void SiblingIndexReordersChildren()
    {
        var world = new World(1);
        var root = world.CreateObject("root").Transform;
        var a = world.CreateObject("a", root).Transform;
        var b = world.CreateObject("b", root).Transform;
        var c = world.CreateObject("c", root).Transform;
        c.SetAsFirstSibling();
        // 99 is past the end and is taken as the last place: a, b, c became c, a, b and now
        // becomes c, b, a.
        a.SetSiblingIndex(99);
        Assert.Equal(new[] { c, b, a }, Enumerable.Range(0, root.ChildCount).Select(root.GetChild));
        Assert.Equal(1, b.SiblingIndex);
    }

    private sealed class Marker : Component { }
}
