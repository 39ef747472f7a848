using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tests.Hosting;
using Raylib_cs;

namespace Dustline.Platform.Tests.Rendering;

/// <summary>Each kind of surface gets its own shading in the window: matte ones the sun and the ambient, glossy ones a highlight on top, unlit ones their bare colour.</summary>
public sealed class SurfaceShadingTests
{
    [DisplayFact]
    public void AGlossyTopShinesWhereAMatteOneIsOnlyLitAndAnUnlitOneKeepsItsColour()
    {
        var eye = new Vector3(0f, 12f, -4f);
        var grey = new Rgba(120, 120, 120);
        var unlitColour = new Rgba(90, 160, 220);
        using var run = new WindowRun(s =>
        {
            SceneObject camera = s.Create("camera");
            camera.Position = eye;
            camera.LookAt(Vector3.Zero);
            camera.Add(new ViewCamera { FieldOfView = 50f });
            // The sun mirrors the eye about the glossy box's top, so that its highlight lies in the middle of it.
            s.Create("light").Add(new SceneLight { SunDirection = new Vector3(0f, -11.5f, -4f), FogStart = 500f, FogEnd = 1000f });
            s.Create("ground").Add(new MeshRenderer { Shape = Primitive.Plane, Scale = new Vector3(40f, 1f, 40f), Colour = new Rgba(60, 60, 60) });
            Box(s, "matte", -3f, new MeshRenderer { Colour = grey });
            Box(s, "glossy", 0f, new MeshRenderer { Colour = grey, Gloss = 0.6f });
            Box(s, "unlit", 3f, new MeshRenderer { Colour = unlitColour, Unlit = true });
        });
        Assert.Equal(0, run.ExitCode);
        (int w, int h, Color[] pixels) = run.LastFrame();
        var probe = new SceneObject("probe") { Position = eye };
        probe.LookAt(Vector3.Zero);
        ViewCamera view = probe.Add(new ViewCamera { FieldOfView = 50f });
        Color At(Vector3 world)
        {
            Vector3 p = view.WorldToScreenPoint(world, w, h);
            return pixels[(h - 1 - (int)p.Y) * w + (int)p.X];
        }

        Color matte = At(new Vector3(-3f, 1f, 0f)), glossy = At(new Vector3(0f, 1f, 0f)), unlit = At(new Vector3(3f, 1f, 0f));
        // Lit by the sun and the sky, brighter than its colour, and grey still.
        Assert.InRange(matte.R, 125, 200);
        Assert.InRange(matte.G - matte.R, -12, 12);
        Assert.True(glossy.R > matte.R + 40, $"the glossy top is {glossy.R}, the matte one {matte.R}");
        Assert.InRange(unlit.R, 87, 93);
        Assert.InRange(unlit.G, 157, 163);
        Assert.InRange(unlit.B, 217, 223);
    }

    private static void Box(Scene s, string name, float x, MeshRenderer r)
    {
        SceneObject o = s.Create(name);
        o.Position = new Vector3(x, 0.5f, 0f);
        r.Shape = Primitive.Box;
        r.Scale = new Vector3(2f, 1f, 2f);
        o.Add(r);
    }
}
