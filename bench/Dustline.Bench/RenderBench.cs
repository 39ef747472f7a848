/*
 * Measures frame time and allocation through the real window, with a scene that mixes lit meshes,
 * particles, world texts and widgets. Run builds the catalog and gives it to the window host for a
 * fixed number of frames. Inside the scene a Meter component lets the warm-up pass, times a span
 * of frames and leaves the results in static fields. Run prints them only when the host returned
 * zero and s_measured shows that the span was closed.
 */
using System.Diagnostics;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Bench;

/// <summary>
/// The real window at 1280×720 under whatever OpenGL the machine has (Mesa's software renderer under Xvfb):
/// 300 lit shapes of every primitive, the standing ones casting the sun's shadows from the shadow map and a few
/// moving with blob shadows, two particle effects, world texts and a screen of widgets. Frames a second and bytes allocated per frame (engine, drawing and swap) in steady state.
/// </summary>
internal static class RenderBench
{
    private static readonly Stopwatch s_clock = new();
    /// <summary>
    /// First the counter's reading at the start of the span, then, once the meter has stopped, the
    /// bytes allocated during it.
    /// </summary>
    private static long s_bytes;
    private static int s_measured;

    private sealed class Meter : Component
    {
        /// <summary>
        /// The window run repeats these two numbers in its frame limit, so change them together.
        /// </summary>
        public int Warmup = 120;
        public int Frames = 600;
        private int m_frame;

        public override void OnFrame()
        {
            m_frame++;
            // The readings fall in OnFrame of frames 120 and 720, so 600 full frames lie between
            // them, drawing and swap included.
            if (m_frame == Warmup)
            {
                s_bytes = GC.GetAllocatedBytesForCurrentThread();
                s_clock.Restart();
            }
            else if (m_frame == Warmup + Frames)
            {
                s_clock.Stop();
                s_bytes = GC.GetAllocatedBytesForCurrentThread() - s_bytes;
                s_measured = Frames;
            }
        }
    }

    private sealed class Orbit : Component
    {
        /// <summary>
        /// An angle in radians; each orbiting shape starts from its own index, which spreads them
        /// along the path.
        /// </summary>
        public float Phase;

        public override void OnFrame()
        {
            // Advances by frame and not by elapsed time, so the shapes take the same places
            // however fast the machine is; a lap takes about 628 frames.
            Phase += 0.01f;
            // An ellipse round (0, 20) on the ground plane, with x from -12 to 12 and z from 12 to
            // 28.
            SceneObject.Position = new Vector3(MathF.Sin(Phase) * 12f, 0.5f, 20f + MathF.Cos(Phase) * 8f);
        }
    }

    public static void Run(int shapes = 300)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("render: skipped, no display (run under xvfb-run)");
            return;
        }
        var catalog = new SceneCatalog().Add(0, "bench", s =>
        {
            SceneObject camera = s.Create("camera");
            camera.Position = new Vector3(0f, 14f, -18f);
            camera.LookAt(new Vector3(0f, 0f, 22f));
            camera.Add(new ViewCamera { FieldOfView = 55f });
            s.Create("light").Add(new SceneLight());
            s.Create("ground").Add(new MeshRenderer { Shape = Primitive.Plane, Scale = new Vector3(300f, 1f, 300f), Colour = new Rgba(210, 176, 120) });
            Primitive[] all = Enum.GetValues<Primitive>();
            for (int i = 0; i < shapes; i++)
            {
                SceneObject o = s.Create("shape" + i);
                // Rows of 20 shapes, 2.2 apart across and 3 apart in depth. Shape 45 is in column
                // 5 of row 2, so x is -10 and z is 6.
                o.Position = new Vector3(i % 20 * 2.2f - 21f, 0.5f, i / 20 * 3f);
                o.EulerAngles = new Vector3(0f, i * 17f, 0f);
                // The modulus stops one short, so the last value of the enum is never picked. The
                // remainders keep red within 80 to 229 and blue within 81 to 200, so neither byte
                // cast overflows.
                var mesh = o.Add(new MeshRenderer { Shape = all[i % (all.Length - 1)], Colour = new Rgba((byte)(80 + i % 150), 120, (byte)(200 - i % 120)), Gloss = i % 3 == 0 ? 0.6f : 0f });
                // Ten of 300 shapes orbit, and their first OnFrame replaces the grid position set
                // above.
                if (i % 30 == 0)
                {
                    mesh.BlobShadow = true;
                    o.Add(new Orbit { Phase = i });
                }
                // A multiple of 60 is also one of 30, so these texts sit on orbiting shapes and
                // move with them.
                if (i % 60 == 0)
                {
                    o.Add(new WorldText { Text = "+" + i, Height = 0.8f });
                }
            }
            foreach (float x in (ReadOnlySpan<float>)[-8f, 8f])
            {
                SceneObject fx = s.Create("smoke");
                fx.Position = new Vector3(x, 1f, 12f);
                fx.Add(new Effect { Rate = 60f, Lifetime = 2f, MaxParticles = 200, Speed = 2f, Spread = 40f, PlayOnBegin = true, StartColour = new Rgba(120, 110, 100, 180) });
            }
            for (int i = 0; i < 6; i++)
            {
                var label = s.Create("label" + i).Add(new TextLabel { Text = "Parts: 12345  Canister: 7", FontSize = 26f, Shadow = true, Size = new Vector2(400, 40) });
                // The six labels are spread across the width from 0.2 to 0.8.
                label.Anchor(0.2f + i * 0.12f, 0.1f);
            }
            var bar = s.Create("bar").Add(new FillImage { FillAmount = 0.6f, Size = new Vector2(500, 24) });
            bar.Anchor(0.5f, 0.9f);
            var button = s.Create("button").Add(new PushButton { Caption = "LAUNCH", Size = new Vector2(220, 70) });
            button.Anchor(0.85f, 0.85f);
            s.Create("meter").Add(new Meter());
        });
        // A fresh folder name for each run keeps its data apart from that of other runs; the
        // folder is removed afterwards.
        string data = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        s_measured = 0;
        // The meter closes its span on frame 720, and the limit of 721 leaves one frame beyond it.
        // Without a cap the time shows the work of a frame and not the wait for the next.
        int code = WindowHost.Run(catalog, 0, new HostOptions { DataDir = data, Frames = 120 + 600 + 1 }, capFrameRate: false);
        Directory.Delete(data, recursive: true);
        // Both tests are needed: a run can end with code zero before the meter has finished, and
        // s_measured divides below.
        if (code != 0 || s_measured == 0)
        {
            Console.WriteLine($"render: the window run failed (exit code {code})");
            return;
        }
        Console.WriteLine($"render: {shapes} lit shapes, sun and blob shadows, particles, world texts and widgets at 1280x720, {s_measured} frames");
        Console.WriteLine($"  frames a second:     {s_measured / s_clock.Elapsed.TotalSeconds:F1}");
        Console.WriteLine($"  time per frame:      {s_clock.Elapsed.TotalMilliseconds / s_measured:F2} ms");
        Console.WriteLine($"  allocated per frame: {s_bytes / (double)s_measured:F1} bytes");
    }
}
