/*
 * Checks how AnimationTriggers plays clips on an object: movement, turning, fading, visibility,
 * looping and restarting. Most tests call Number, which builds a one-object scene with the given
 * clips and starts a headless host, then fire a trigger by name, run a number of frames and
 * compare the object's pose and looks with values worked out from the clip. The host's default
 * frame is 1/60 s, so 30 frames are half a second. Poses are measured from the rest pose, which
 * the controller takes when its first clip plays.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Effects;

public class AnimationTriggersTests
{
    /// <summary>A floating number: an object at (0, 2, 0) with a world text and a mesh under it, animated by <paramref name="clips"/>.</summary>
    private static HeadlessHost Number(out AnimationTriggers animator, params AnimationClip[] clips)
    {
        // A lambda cannot capture an out parameter, so the scene builder stores the controller in
        // this local. It is null until Start(0) has run the builder, hence the copy to animator
        // only after that call.
        AnimationTriggers made = null!;
        var catalog = new SceneCatalog().Add(0, "number", s =>
        {
            SceneObject o = s.Create("Number");
            o.Position = new Vector3(0f, 2f, 0f);
            o.Add(new WorldText { Text = "25" });
            // The plate is a child with its own mesh and label, so that a fade or a visibility key
            // has something to reach below the animated object.
            var plate = new SceneObject("Plate", o);
            plate.Add(new MeshRenderer { Colour = new Rgba(200, 100, 50, 255) });
            plate.Add(new TextLabel { Colour = new Rgba(10, 20, 30, 200) });
            made = o.Add(new AnimationTriggers());
            foreach (AnimationClip c in clips)
            {
                made.Add(c);
            }
        });
        HeadlessHost host = new HeadlessHost(catalog).Start(0);
        animator = made;
        return host;
    }

    /// <summary>
    /// Rises by 2 and fades from opaque to clear in one second, so height and alpha both show how
    /// far the clip has run.
    /// </summary>
    private static AnimationClip StartText() =>
        AnimationClip.Named("StartText").Length(1f).MoveBy(Vector3.Zero, new Vector3(0f, 2f, 0f)).Fade(1f, 0f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void ClipsRunOnGameTime(float timeScale)
    {
        using HeadlessHost host = Number(out AnimationTriggers animator, StartText());
        host.Engine.Time.TimeScale = timeScale;
        SceneObject number = animator.SceneObject;

        animator.SetTrigger("StartText");
        host.RunFrames(30);

        // 30 frames are 0.5 s of unscaled time. At a scale of 0.5 the clip is a quarter through:
        // height 2.5 and alpha 0.75. At a scale of 0 it has started but stays at its first pose.
        float progress = 0.5f * timeScale;
        Assert.Equal(2f + 2f * progress, number.Position.Y, 3);
        Assert.Equal(1f - progress, number.GetComponent<WorldText>()!.Alpha, 3);
        Assert.Equal(progress, animator.ClipTime, 3);
    }

    [Fact]
    public void FadeReachesEverythingTheObjectDraws()
    {
        using HeadlessHost host = Number(out AnimationTriggers animator, StartText());
        SceneObject plate = animator.SceneObject.GetChild(0);

        animator.SetTrigger("StartText");
        host.RunFrames(45);

        // After 45 frames the fade stands at 0.25 and multiplies each alpha that was there before:
        // 255 gives 63.75, rounded to 64, and 200 gives 50. Red, green and blue stay as they were.
        Assert.Equal(new Rgba(200, 100, 50, 64), plate.GetComponent<MeshRenderer>()!.Colour);
        Assert.Equal(new Rgba(10, 20, 30, 50), plate.GetComponent<TextLabel>()!.Colour);
        Assert.Equal(0.25f, animator.SceneObject.GetComponent<WorldText>()!.Alpha, 3);
    }

    [Fact]
    public void ATriggerWithNoClipDoesNothing()
    {
        using HeadlessHost host = Number(out AnimationTriggers animator, StartText());
        animator.SetTrigger("StartText");
        host.RunFrames(30);
        Vector3 before = animator.SceneObject.Position;

        // Neither an unknown name nor an empty one may stop, restart or move the running clip.
        animator.SetTrigger("Death");
        animator.SetTrigger("");

        Assert.Equal("StartText", animator.CurrentTrigger);
        Assert.Equal(before, animator.SceneObject.Position);
        Assert.Equal(1, animator.StartedCount);
        host.RunFrames(6);
        // 30 + 6 frames make 0.6 s, so the first clip went on without a break.
        Assert.Equal(0.6f, animator.ClipTime, 3);
    }

    [Fact]
    public void FiringAgainStartsOverFromTheRestPose()
    {
        using HeadlessHost host = Number(out AnimationTriggers animator, StartText());
        animator.SetTrigger("StartText");
        host.RunFrames(30);

        animator.SetTrigger("StartText");

        // No frame has run since the second trigger: the rest pose is put back within SetTrigger
        // itself.
        Assert.Equal(2f, animator.SceneObject.Position.Y, 4);
        Assert.Equal(1f, animator.SceneObject.GetComponent<WorldText>()!.Alpha);
        host.RunFrames(120);
        // The end is the rest height 2 plus 2. Had the restart taken the half-way height 3 as its
        // base, the object would end at 5.
        Assert.Equal(4f, animator.SceneObject.Position.Y, 4);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void TheRestPoseAndLooksAreTakenAtTheFirstClipNotWhenTheSceneWasBuilt()
    {
        // The controller's records are made with the scene; what it starts from must still be the object as it is
        // when its first clip plays: moved since, with something more under it to draw.
        using HeadlessHost host = Number(out AnimationTriggers animator, StartText());
        SceneObject number = animator.SceneObject;
        number.Position = new Vector3(0f, 5f, 0f);
        var added = new SceneObject("Added", number);
        MeshRenderer late = added.Add(new MeshRenderer { Colour = new Rgba(50, 60, 70, 255) });
        host.RunFrames(1);

        animator.SetTrigger("StartText");
        host.RunFrames(45);

        // 0.75 s of the clip adds 1.5 to the moved height 5. Using the height the scene was built
        // with would give 3.5.
        Assert.Equal(6.5f, number.Position.Y, 3);
        Assert.Equal(new Rgba(50, 60, 70, 64), late.Colour);
    }

    // 1.5 s into a 1 s clip: held at its end, or half-way through its second round.
    [Theory]
    [InlineData(false, 2f, 1f)]
    [InlineData(true, 1f, 0.5f)]
    public void AClipHoldsItsLastPoseOrLoops(bool loop, float height, float clipTime)
    {
        AnimationClip bob = AnimationClip.Named("Bob").Length(1f).MoveBy(Vector3.Zero, new Vector3(0f, 2f, 0f)).Loop(loop);
        using HeadlessHost host = Number(out AnimationTriggers animator, bob);

        animator.SetTrigger("Bob");
        host.RunFrames(90);

        // The held clip ends 2 above rest with its time stopped at 1 s. The looping one wraps 1.5
        // s to 0.5 s, which is 1 above rest, and still counts as playing.
        Assert.Equal(2f + height, animator.SceneObject.Position.Y, 3);
        Assert.Equal(clipTime, animator.ClipTime, 3);
        Assert.Equal(loop, animator.IsPlaying);
    }

    [Fact]
    public void ADeathClipFallsOverFromTheHeadingTheBodyHad()
    {
        AnimationClip death = AnimationClip.Named("Death").Length(0.5f).RotateBy(Vector3.Zero, new Vector3(90f, 0f, 0f));
        using HeadlessHost host = Number(out AnimationTriggers animator, death);
        SceneObject body = animator.SceneObject;
        // The heading is set before the first trigger, so it belongs to the rest pose.
        body.EulerAngles = new Vector3(0f, 90f, 0f);

        animator.SetTrigger("Death");
        host.RunSeconds(1f);

        // The body faced +X, so tipping forward by 90 degrees points its front down and its top
        // along +X. If the clip's angles replaced the heading instead of adding to it, the top
        // would point along +Z.
        Assert.True(Vector3.Distance(-Vector3.UnitY, body.Forward) < 1e-3f, $"forward {body.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitX, body.Up) < 1e-3f, $"up {body.Up}");
    }

    [Fact]
    public void APathClipWalksThePointsAtItsSpeed()
    {
        AnimationClip path = AnimationClip.Named("1-2").Path([Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 3f)], speed: 2f);
        using HeadlessHost host = Number(out AnimationTriggers animator, path);
        SceneObject marker = animator.SceneObject;
        // The legs are 4 and 3 long, and 7 units at a speed of 2 take 3.5 s.
        Assert.Equal(3.5f, path.Duration, 4);

        animator.SetTrigger("1-2");
        host.RunFrames(60);
        // After 1 s the marker is 2 units along the first leg. Its height is 0 although the object
        // was built at height 2: the path's points replace the position and are not added to the
        // rest pose.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), marker.Position) < 1e-3f, $"{marker.Position}");
        Assert.True(Vector3.Dot(Vector3.UnitX, marker.Forward) > 0.999f);

        host.RunFrames(90);
        // 2.5 s make 5 units: the whole first leg of 4 and 1 along the second, where the marker
        // has turned to face +Z.
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 1f), marker.Position) < 1e-3f, $"{marker.Position}");
        Assert.True(Vector3.Dot(Vector3.UnitZ, marker.Forward) > 0.999f);

        host.RunSeconds(2f);
        Assert.Equal(new Vector3(4f, 0f, 3f), marker.Position);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void VisibilityKeysHideAndShowWhatTheObjectDraws()
    {
        // A key holds until the next one, so the object is hidden from 0.25 to 0.75 s. The checks
        // fall at 0.5 s and 1 s.
        AnimationClip blink = AnimationClip.Named("Blink").Show((0f, true), (0.25f, false), (0.75f, true));
        using HeadlessHost host = Number(out AnimationTriggers animator, blink);
        MeshRenderer mesh = animator.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        WorldText text = animator.SceneObject.GetComponent<WorldText>()!;

        animator.SetTrigger("Blink");
        host.RunFrames(30);
        Assert.False(mesh.Enabled);
        Assert.False(text.Enabled);

        host.RunFrames(30);
        Assert.True(mesh.Enabled);
        Assert.True(text.Enabled);
    }

    [Fact]
    public void DeactivatingTheControllerEndsItsClipWhereItIs()
    {
        using HeadlessHost host = Number(out AnimationTriggers animator, StartText());
        animator.SetTrigger("StartText");
        host.RunFrames(30);

        animator.SceneObject.SetActive(false);
        host.RunFrames(30);

        Assert.False(animator.IsPlaying);
        // Half of the rise is kept: 2 + 1 = 3. The object neither returns to rest nor goes on
        // rising while inactive.
        Assert.Equal(3f, animator.SceneObject.Position.Y, 3);
        animator.SetTrigger("StartText");
        // A trigger fired while the object is inactive is dropped, so the count of started clips
        // stays at 1.
        Assert.Equal(1, animator.StartedCount);
    }

    [Fact]
    public void TheStartTriggerFiresEachTimeTheObjectBecomesActive()
    {
        AnimationClip walk = AnimationClip.Named("Walk").Length(0.5f).MoveByKeys((0f, Vector3.Zero), (0.25f, Vector3.UnitY), (0.5f, Vector3.Zero)).Loop();
        AnimationTriggers made = null!;
        var catalog = new SceneCatalog().Add(0, "walker", s =>
        {
            made = s.Create("Walker").Add(new AnimationTriggers { StartTrigger = "Walk" });
            // The clip is added after the controller is on its object, so the start trigger has to
            // fire later than this for the clip to be found.
            made.Add(walk);
        });
        using HeadlessHost host = new HeadlessHost(catalog).Start(0);
        Assert.True(made.IsPlaying);
        Assert.Equal("Walk", made.CurrentTrigger);

        // No frame runs between the two calls, yet the second activation still counts as a new
        // start.
        made.SceneObject.SetActive(false);
        made.SceneObject.SetActive(true);
        Assert.True(made.IsPlaying);
        Assert.Equal(2, made.StartedCount);
    }
}
