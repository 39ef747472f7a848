using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tests.Hosting;
using Raylib_cs;

namespace Dustline.Platform.Tests.Rendering;

/// <summary>
/// Ground cover lies in layers (the ground, a patch, a road, a line on it) that the window draws highest first: whatever
/// order the scene lays them in, each spot shows the highest layer over it, a layer laid later at the same height lies
/// on the earlier one, and what stands on the ground stays in front of it.
/// </summary>
public sealed class GroundLayerTests
{
    private const int Red = 0, Green = 1, Blue = 2, Grey = 3;

    private static readonly (string Name, Vector3 At, Vector3 Size, int Colour)[] Layers =
    [
        ("ground", Vector3.Zero, new Vector3(40f, 0.02f, 40f), Red),
        ("patch", new Vector3(-4f, 0.01f, 0f), new Vector3(4f, 0.02f, 4f), Green),
        ("road", new Vector3(2f, 0.08f, 0f), new Vector3(6f, 0.02f, 30f), Blue),
        ("line", new Vector3(2f, 0.1f, 0f), new Vector3(0.8f, 0.01f, 30f), Green),
        // Laid on the road's own height after it, over its far end.
        ("mark", new Vector3(2f, 0.08f, 4f), new Vector3(6f, 0.02f, 2f), Red),
    ];

    public static TheoryData<int[]> Orders => new() { new[] { 0, 1, 2, 3, 4 }, new[] { 3, 2, 1, 0, 4 }, new[] { 2, 0, 3, 1, 4 } };

    private static Rgba ColourOf(int c) => c switch
    {
        Red => new Rgba(210, 40, 40),
        Green => new Rgba(40, 210, 40),
        Blue => new Rgba(40, 40, 210),
        _ => new Rgba(150, 150, 150),
    };

    private static int Dominant(Color c) =>
        Math.Abs(c.R - c.G) < 30 && Math.Abs(c.G - c.B) < 30 ? Grey : c.R > c.G && c.R > c.B ? Red : c.G > c.B ? Green : Blue;

    [DisplayTheory]
    [MemberData(nameof(Orders))]
    public void EachSpotShowsTheHighestLayerWhateverOrderTheSceneLaysThemIn(int[] order)
    {
        var eye = new Vector3(0f, 14f, -7f);
        using var run = new WindowRun(s =>
        {
            SceneObject camera = s.Create("camera");
            camera.Position = eye;
            camera.LookAt(Vector3.Zero);
            camera.Add(new ViewCamera { FieldOfView = 50f });
            s.Create("light").Add(new SceneLight { SunDirection = new Vector3(0.3f, -1f, 0.2f), FogStart = 500f, FogEnd = 1000f });
            foreach (int i in order)
            {
                SceneObject o = s.Create(Layers[i].Name);
                o.Position = Layers[i].At;
                o.Add(new MeshRenderer { Shape = Primitive.Box, Scale = Layers[i].Size, Colour = ColourOf(Layers[i].Colour) });
            }
            SceneObject post = s.Create("post");
            post.Position = new Vector3(4f, 1f, -2f);
            post.Add(new MeshRenderer { Shape = Primitive.Box, Scale = new Vector3(1f, 2f, 1f), Colour = ColourOf(Grey) });
        });
        Assert.Equal(0, run.ExitCode);
        (int w, int h, Color[] pixels) = run.LastFrame();
        var probe = new SceneObject("probe") { Position = eye };
        probe.LookAt(Vector3.Zero);
        ViewCamera view = probe.Add(new ViewCamera { FieldOfView = 50f });
        int At(Vector3 world)
        {
            Vector3 p = view.WorldToScreenPoint(world, w, h);
            return Dominant(pixels[(h - 1 - (int)p.Y) * w + (int)p.X]);
        }

        Assert.Equal(Red, At(new Vector3(-8f, 0f, -3f)));
        Assert.Equal(Green, At(new Vector3(-4f, 0f, 0f)));
        Assert.Equal(Blue, At(new Vector3(0.2f, 0.09f, -2f)));
        Assert.Equal(Green, At(new Vector3(2f, 0.1f, -2f)));
        Assert.Equal(Red, At(new Vector3(0.2f, 0.09f, 4f)));
        Assert.Equal(Grey, At(new Vector3(4f, 2f, -2f)));
    }
}
