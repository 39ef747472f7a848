using System.Diagnostics;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Raylib_cs;

namespace Dustline.Bench;

/// <summary>
/// The level's window frame against a bare drawing of the same frames: the drive of the level benchmark is played in
/// the real window while every frame's view and opaque shapes are recorded; then a bare Raylib-cs loop opens the same
/// window and replays them on the leanest path raylib offers (its default unlit shader, one DrawMesh a shape, no
/// sky, shadows, particles, texts or widgets). The game's frame does all of that and more; the aim is to be faster.
/// </summary>
internal static class ReplayBench
{
    private readonly record struct Item(Primitive Shape, Matrix4x4 World, Rgba Colour);

    private record struct Frame(Matrix4x4 View, Matrix4x4 Projection, Rgba Clear, int First, int Count);

    /// <summary>Records into room made beforehand, so that recording allocates nothing in the frames it measures.</summary>
    private sealed class Recorder : IDrawRecorder
    {
        public readonly List<Frame> Frames = new(2000);
        public readonly List<Item> Items = new(1_000_000);
        private bool _recording;

        public void BeginFrame(Matrix4x4 view, Matrix4x4 projection, Rgba clear)
        {
            _recording = LevelBench.Driving && Items.Count < Items.Capacity - 10_000;
            if (_recording)
            {
                Frames.Add(new Frame(view, projection, clear, Items.Count, 0));
            }
        }

        public void Shape(Primitive shape, Matrix4x4 world, Rgba colour)
        {
            if (_recording)
            {
                Items.Add(new Item(shape, world, colour));
                Frame f = Frames[^1];
                Frames[^1] = f with { Count = f.Count + 1 };
            }
        }
    }

    public static void Run()
    {
        var recorder = new Recorder();
        if (!LevelBench.RunWindow(r => r.Recorder = recorder) || recorder.Frames.Count == 0)
        {
            Console.WriteLine("replay: nothing was recorded");
            return;
        }
        double game = LevelBench.WindowDrivingMicroseconds / 1000.0;
        (double median, double low, double high) = Replay(recorder);
        Console.WriteLine($"replay: {recorder.Frames.Count} recorded driving frames, {recorder.Items.Count / recorder.Frames.Count} opaque shapes a frame in view");
        Console.WriteLine($"  the game's frame (lit, shadowed, merged scenery, sky, particles, texts, widgets): {game:F2} ms");
        Console.WriteLine($"  the same shapes replayed bare (default shader, one draw a shape): {median:F2} ms ({low:F2}-{high:F2}); "
            + $"the game takes {game / median:F2}x the bare replay");
    }

    /// <summary>Replays the frames three times in a bare window; the median, lowest and highest mean frame time in ms.</summary>
    private static (double Median, double Low, double High) Replay(Recorder recorded)
    {
        List<Frame> frames = recorded.Frames;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare replay");
        Raylib.SetTargetFPS(0);
        var meshes = new MeshLibrary();
        Material material = Raylib.LoadMaterialDefault();
        var standIn = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var rounds = new List<double>();
        try
        {
            for (int round = 0; round < 4; round++)
            {
                var clock = Stopwatch.StartNew();
                foreach (Frame f in frames)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Color(f.Clear.R, f.Clear.G, f.Clear.B, (byte)255));
                    Raylib.BeginMode3D(standIn);
                    Rlgl.SetMatrixProjection(f.Projection);
                    Rlgl.SetMatrixModelView(f.View);
                    for (int i = f.First; i < f.First + f.Count; i++)
                    {
                        Item item = recorded.Items[i];
                        unsafe
                        {
                            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(item.Colour.R, item.Colour.G, item.Colour.B, (byte)255);
                        }
                        bool mirrored = item.World.GetDeterminant() < 0f;
                        if (mirrored)
                        {
                            Rlgl.SetCullFace(0);
                        }
                        Raylib.DrawMesh(meshes[item.Shape], material, Matrix4x4.Transpose(item.World));
                        if (mirrored)
                        {
                            Rlgl.SetCullFace(1);
                        }
                    }
                    Raylib.EndMode3D();
                    Raylib.EndDrawing();
                }
                clock.Stop();
                // The first round warms the driver up.
                if (round > 0)
                {
                    rounds.Add(clock.Elapsed.TotalMilliseconds / frames.Count);
                }
            }
        }
        finally
        {
            meshes.Dispose();
            Raylib.CloseWindow();
        }
        rounds.Sort();
        return (rounds[rounds.Count / 2], rounds[0], rounds[^1]);
    }
}
