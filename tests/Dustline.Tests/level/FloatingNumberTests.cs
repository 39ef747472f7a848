/*
 * Checks the numbers shown for hits, first as screen rectangles and then as text. Rocks builds a
 * headless scene with a row of rocks and a camera, and Shown lays out the numbers of that scene
 * with or without keeping them apart, so one moment can be compared both ways. The gate test
 * lowers the gate's HP directly and reads the number a frame later. The caller of Rocks owns the
 * host and must dispose it.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>The numbers that float over obstacles and the gate, as the follow camera sees them.</summary>
public sealed class FloatingNumberTests : GameTest
{
    /// <summary>
    /// A fixed width for each character makes the layout independent of any font: "15" at 20 px is
    /// 2 * 20 * 0.62 = 24.8 wide.
    /// </summary>
    private static readonly TextWidth s_measure = static (text, px) => text.Length * px * 0.62f;

    /// <summary>Little rocks in a row across the road, <paramref name="apart"/> world units apart, under a course scaled as the levels are, seen from the follow camera's height.</summary>
    private static (HeadlessHost Host, List<Hedgehog> Rocks, ViewCamera View) Rocks(int count, float apart)
    {
        var rocks = new List<Hedgehog>();
        // Filled in by the scene's build callback, so it can be used only after host.Start has
        // run.
        ViewCamera view = null!;
        var host = new HeadlessHost(new SceneCatalog().Add(0, "rocks", s =>
        {
            SceneObject camera = s.Create("Follow camera");
            camera.SetPose(new Vector3(0f, FollowCamera.startPosition.Y, -45f), Angles.FromEuler(new Vector3(LevelScene.CameraPitch, 0f, 0f)));
            view = camera.Add(new ViewCamera { FieldOfView = 40f });
            SceneObject course = s.Create("Course");
            course.LocalScale = new Vector3(LevelLayout.Scale);
            for (int i = 0; i < count; i++)
            {
                SceneObject rock = ObstacleCatalog.LittleRock();
                rock.SetParent(course, keepWorldPose: false);
                // Centres the row on x 0. The course's scale is divided out, so "apart" holds in
                // world units: three rocks 1 apart stand at -1, 0 and 1.
                rock.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * apart / LevelLayout.Scale, 0f, 0f);
                rocks.Add(ObstacleCatalog.TrapOf(rock));
            }
        }));
        host.Start(0);
        host.RunFrames(1);
        return (host, rocks, view);
    }

    private static List<ScreenRect> Shown(HeadlessHost host, ViewCamera view, bool keepApart)
    {
        List<WorldText> texts = host.Engine.FindComponents<WorldText>();
        foreach (WorldText t in texts)
        {
            // Changes the live texts, so each call sets the flag afresh and does not depend on the
            // one before.
            t.KeepApart = keepApart;
        }
        var layout = new WorldTextLayout();
        return layout.Place(view, texts, host.Input.ScreenWidth, host.Input.ScreenHeight, s_measure).Select(p => p.Rect).ToList();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(2, 1.5f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(4, 2.5f)]
    public void NumbersOfHitsInTheSameFrameNeverOverlapOnTheScreen(int count, float apart)
    {
        var (host, rocks, view) = Rocks(count, apart);
        using (host)
        {
            for (int i = 0; i < rocks.Count; i++)
            {
                rocks[i].SetTextValue(10 + 5 * i);
            }
            // Past the pop, with the numbers at their full size and rising.
            host.RunSeconds(0.3f);

            // As they stand the numbers run into each other ("1015"): the fault the layout mends.
            List<ScreenRect> raw = Shown(host, view, keepApart: false);
            Assert.Equal(count, raw.Count);
            // Proves that the case is a real one: without a clash here, the checks below would
            // pass even if the layout did nothing.
            Assert.True(Overlap(raw[0], raw[1]));

            List<ScreenRect> kept = Shown(host, view, keepApart: true);
            Assert.Equal(count, kept.Count);
            for (int i = 0; i < kept.Count; i++)
            {
                for (int j = i + 1; j < kept.Count; j++)
                {
                    Assert.False(Overlap(kept[i], kept[j]), $"numbers {i} and {j} overlap: {kept[i]} and {kept[j]}");
                }
                // Moved up, never sideways: each stays over its own obstacle.
                Assert.Equal(raw[i].X, kept[i].X, 3);
                // Screen y grows downwards, so a number that was moved up has a smaller Y.
                Assert.True(kept[i].Y <= raw[i].Y + 0.001f);
            }
        }
    }

    [Fact]
    public void EveryHitOnTheGateShowsTheNumberItKnockedOffWhetherTheGateHoldsOrBreaks()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "gate", s => s.AddRoot(ObstacleCatalog.Gate())));
        host.Start(0);
        host.RunFrames(1);
        Gates gate = host.Engine.FindComponent<Gates>()!;
        GateHitNumber number = host.Engine.FindComponent<GateHitNumber>()!;
        float start = gate.HP;

        var shown = new List<string>();
        // The last knock comes when 42.7 is already gone, so it takes the gate below zero. The
        // number must still be the full knock, not just what was left.
        foreach (float knock in new[] { 12.7f, 30f, start })
        {
            gate.HP -= knock;
            host.RunFrames(1);
            // Read one frame after the hit, since the number follows the change in HP when a frame
            // runs.
            shown.Add(number.value!.Text);
            host.RunFrames(5);
        }
        Assert.Equal(["-12", "-30", "-" + (int)start], shown);
        Assert.True(number.value!.KeepApart);
    }
}
