/*
 * Sets down the rules of the object tree: poses and axes, parents and children, belonging to the
 * world, the end of life and the order of the roots. The pose tests use bare SceneObjects, which
 * need no engine. The later tests start a HeadlessHost, because entering the world, destruction at
 * the end of a frame and the list of roots exist only in a running engine. Vectors are compared by
 * distance, since turning them leaves small rounding errors.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Core;

public sealed class SceneObjectTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// An unturned object looks along +Z with +Y up, and the angles are in degrees. The last row
    /// turns it half round, from +Z to -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // yaw right: forward becomes +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]    // positive pitch tips the nose down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void EulerAnglesTurnTheForwardAxisAsTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o") { LocalEulerAngles = new Vector3(x, y, z) };
        Near(new Vector3(fx, fy, fz), o.Forward);
    }

    /// <summary>
    /// The angles must read back as they were set, so 350 and 270 may not return as -10 and -90.
    /// The 80 degree pitch comes near the vertical, where yaw and roll are hard to tell apart. The
    /// tolerance is a hundredth of a degree.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 0f, 0f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var o = new SceneObject("o") { LocalEulerAngles = new Vector3(x, y, z) };
        Near(new Vector3(x, y, z), o.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirWorldPoseWhenReparented()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var child = new SceneObject("c", parent) { LocalPosition = new Vector3(0, 0, 2) };

        // The parent's yaw of 90 turns the child's local (0, 0, 2) into (2, 0, 0), and adding the
        // parent's (10, 0, 0) gives 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        // Leaving the parent has to rewrite the child's local pose. Kept as it was, (0, 0, 2)
        // would now be read as a world position and the child would jump.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void MovesAndTurnsAlongTheObjectsOwnAxes()
    {
        var o = new SceneObject("car");
        o.Rotate(new Vector3(0, 90, 0));
        // Without a space given, the move follows the object's own axes: after the yaw of 90 its
        // forward is +X. The same vector in world space below goes along +Z instead.
        o.Translate(new Vector3(0, 0, 5));
        Near(new Vector3(5, 0, 0), o.Position);
        o.Translate(new Vector3(0, 0, 5), Space.World);
        Near(new Vector3(5, 0, 5), o.Position);
        o.Rotate(Vector3.UnitY, -90f);
        Near(Vector3.UnitZ, o.Forward);
        Near(Vector3.UnitX, o.Right);
        Near(Vector3.UnitY, o.Up);
    }

    [Fact]
    public void ChildrenAreKeptByPositionAndComponentsFoundByType()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        Assert.Same(a, root.GetChild(0));
        Assert.Same(b, root.GetChild(1));

        var frame = b.Add(new FrameOnly());
        Assert.Same(frame, root.GetComponentInChildren<FrameOnly>());
        Assert.Null(a.GetComponent<FrameOnly>());
        // A component belongs to one object: once added to b, it cannot be added to a as well.
        Assert.Throws<InvalidOperationException>(() => a.Add(frame));
    }

    [Fact]
    public void AnObjectInTheWorldCannotBeMovedUnderOneOutsideIt()
    {
        var frames = new FrameOnly();
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "s", s => s.Create("o").Add(frames)));
        host.Start(0);
        var holder = new SceneObject("holder");

        var e = Assert.Throws<InvalidOperationException>(() => frames.SceneObject.SetParent(holder));
        Assert.Contains("\"holder\"", e.Message);
        // A refused move leaves both sides untouched: no parent is set and the holder has no
        // child.
        Assert.Null(frames.SceneObject.Parent);
        Assert.Equal(0, holder.ChildCount);

        // The right way round: the holder enters the world first. The object goes on as before and leaves with the scene.
        host.Engine.Spawn(holder);
        frames.SceneObject.SetParent(holder);
        host.RunFrames(1);
        Assert.Same(holder, frames.SceneObject.Parent);
        // RunFrames gave one of the two frames and the host's start the other. The object missed
        // no frame and got none twice by changing its parent.
        Assert.Equal(2, frames.Frames);

        // An object that has been destroyed has left the world too.
        var gone = host.Engine.Spawn(new SceneObject("gone"));
        gone.Destroy();
        // Destroy takes effect at the end of a frame, so the object leaves the world only after
        // this one.
        host.RunFrames(1);
        e = Assert.Throws<InvalidOperationException>(() => frames.SceneObject.SetParent(gone));
        Assert.Contains("\"gone\"", e.Message);
        Assert.Same(holder, frames.SceneObject.Parent);
    }

    [Fact]
    public void ARegisteredInstanceCountsOnlyWhileItsObjectLives()
    {
        var c = new FrameOnly();
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "s", s => s.Create("o").Add(c)));
        host.Start(0);
        Assert.True(SingleInstance.IsLive(c));
        c.SceneObject.Destroy();
        // Until the end of the frame the object still lives.
        Assert.True(SingleInstance.IsLive(c));
        host.RunFrames(1);
        Assert.False(SingleInstance.IsLive(c));
        Assert.Null(SingleInstance.Live(c));
        // A null instance is a valid question with the answer false. The type has to be written
        // out, as null gives the compiler nothing to infer it from.
        Assert.False(SingleInstance.IsLive<FrameOnly>(null));
    }

    /// <summary>
    /// Takes on both marks as it is created: the persistent one carries it into the next scene, the
    /// overlay one keeps it behind the other roots.
    /// </summary>
    private sealed class Overlay : Component
    {
        public override void OnCreate()
        {
            SceneObject.MarkPersistent();
            SceneObject.MarkOverlay();
        }
    }

    [Fact]
    public void AnOverlayStaysAfterTheRootsOfItsSceneOfLaterScenesAndOfObjectsAddedLater()
    {
        var catalog = new SceneCatalog()
            .Add(0, "first", s =>
            {
                s.Create("before");
                s.Create("overlay").Add(new Overlay());
                s.Create("after");
            })
            .Add(1, "second", s =>
            {
                s.Create("a");
                s.Create("b");
            });
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        // The overlay was created second but is listed last.
        Assert.Equal(["before", "after", "overlay"], host.Engine.Roots.Select(r => r.Name));
        host.Engine.Scenes.Load(1);
        host.RunFrames(2);
        Assert.Equal(["a", "b", "overlay"], host.Engine.Roots.Select(r => r.Name));
        host.Engine.Spawn(new SceneObject("late"));
        // Begins as a child of "a" and becomes a root by losing its parent. This second way into
        // the list must also put it before the overlay.
        new SceneObject("moved", host.Engine.Roots[0]).SetParent(null);
        Assert.Equal(["a", "b", "late", "moved", "overlay"], host.Engine.Roots.Select(r => r.Name));
    }
}
