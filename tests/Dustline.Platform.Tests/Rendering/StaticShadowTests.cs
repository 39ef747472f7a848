/*
 * Checks the sun's shadow map in three stages. Headless scenes show which renderers the draw list
 * offers as static casters, and how ShadowFit chooses among them and places the map. MapKeeper
 * joins the draw list, the fit and the caster set in one frame step, so that redraws can be
 * counted without a window. The last tests open a real window through Look and compare pixels with
 * the shadows on and off.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tests.Hosting;
using Raylib_cs;

namespace Dustline.Platform.Tests.Rendering;

/// <summary>Which shapes cast into the sun's shadow map, when the map is drawn again, and the box it covers.</summary>
public sealed class StaticShadowTests
{
    /// <summary>
    /// The direction in which the light travels, so the sun itself lies the opposite way, up along
    /// -Sun.
    /// </summary>
    private static readonly Vector3 Sun = new(0.45f, -0.8f, 0.4f);

    /// <summary>Turns its object a little every frame, with nothing on it to say that it moves.</summary>
    private sealed class Turner : Component
    {
        public override void OnFrame() => SceneObject.Rotate(new Vector3(0f, 2f, 0f));
    }

    /// <summary>
    /// The default colour is opaque, which a shape needs in order to cast. With a parent given, the
    /// shape becomes its child instead of a root of the scene.
    /// </summary>
    private static MeshRenderer Shape(Scene s, string name, Vector3 at, Vector3 size, SceneObject? parent = null, Rgba? colour = null)
    {
        SceneObject o = parent == null ? s.Create(name) : new SceneObject(name, parent);
        o.Position = at;
        return o.Add(new MeshRenderer { Shape = Primitive.Box, Scale = size, Colour = colour ?? new Rgba(150, 140, 130) });
    }

    /// <summary>
    /// Each name is also the name of an object in the scene below, so a row and its shape have to
    /// be renamed together.
    /// </summary>
    public static TheoryData<string, bool> Casters => new()
    {
        { "rock", true },
        { "wall on a static body", true },
        { "part of a car", false },
        { "lift on a kinematic body", false },
        { "body added after the shape", false },
        { "piece of an animation", false },
        { "walker", false },
        { "glass", false },
    };

    [Theory]
    [MemberData(nameof(Casters))]
    public void OnlyOpaqueShapesOfObjectsThatNothingMovesCastIntoTheMap(string name, bool casts)
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "casters", s =>
        {
            Shape(s, "rock", new Vector3(0f, 1f, 0f), Vector3.One);
            // Having a body does not rule a shape out: a static one stays where it is.
            Shape(s, "wall on a static body", new Vector3(3f, 1f, 0f), Vector3.One).SceneObject.Add(new Body { Kind = BodyKind.Static });
            SceneObject car = s.Create("car");
            car.Add(new Body { Mass = 1000f });
            car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            // The body sits two levels up, on the car, so the whole chain of parents has to count
            // and not just the shape's own object.
            Shape(s, "part of a car", new Vector3(0f, 1f, 10f), Vector3.One, new SceneObject("body", car));
            Shape(s, "lift on a kinematic body", new Vector3(6f, 1f, 0f), Vector3.One).SceneObject.Add(new Body { Kind = BodyKind.Kinematic });
            // Here the renderer is there before the body, so a verdict reached when the renderer
            // was added would be out of date.
            Shape(s, "body added after the shape", new Vector3(9f, 1f, 0f), Vector3.One).SceneObject.Add(new Body());
            SceneObject broken = s.Create("broken");
            broken.Add(new AnimationTriggers());
            // As with the car, what moves the piece sits two levels above it.
            Shape(s, "piece of an animation", new Vector3(0f, 1f, 6f), Vector3.One, new SceneObject("pieces", broken));
            Shape(s, "walker", new Vector3(3f, 0f, 6f), Vector3.One).SceneObject.Add(new NavAgent());
            // An alpha of 120 makes it see-through, and that alone keeps it from casting: nothing
            // moves it.
            Shape(s, "glass", new Vector3(6f, 1f, 6f), Vector3.One, colour: new Rgba(200, 220, 255, 120));
        })).Start(0);
        var list = new DrawList();
        list.Collect(host.Engine.Roots);
        MeshRenderer shape = host.Engine.FindObject(name)!.GetComponent<MeshRenderer>()!;
        Assert.Equal(casts, list.StaticCasters.Contains(shape));
    }

    /// <summary>Plays what the renderer does before each 3D view: the map is drawn again when the set says it changed.</summary>
    private sealed class MapKeeper
    {
        private readonly DrawList _list = new();
        private readonly ShadowFit _fit = new();
        private readonly ShadowCasterSet _set = new();

        /// <summary>
        /// Tests change this between runs to move the sun without touching a shape.
        /// </summary>
        public Vector3 SunTravel = Sun;

        public int Redraws => _set.Redraws;

        public IReadOnlyList<MeshRenderer> Drawn => _fit.Drawn;

        /// <summary>
        /// Collecting comes first, because both the comparison and the fit read the list it fills.
        /// </summary>
        public void Frame(Engine engine)
        {
            _list.Collect(engine.Roots);
            // Changed, Fit and Record get the same casters, sun and last value, so the next frame
            // is compared with exactly what this one was drawn from.
            if (_set.Changed(_list.StaticCasters, SunTravel, 0f))
            {
                bool any = _fit.Fit(_list.StaticCasters, SunTravel, 0f);
                // When the fit finds nothing to draw, an empty set is recorded instead of the
                // fit's list.
                _set.Record(_list.StaticCasters, any ? _fit.Drawn : [], SunTravel, 0f);
            }
        }

        public void Run(HeadlessHost host, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The host's frame runs first, so whatever its components moved is seen by the map
                // in the same round.
                host.RunFrames(1);
                Frame(host.Engine);
            }
        }
    }

    [Fact]
    public void TheMapIsDrawnOnceForStandingSceneryAndAgainOnlyWhenItChanges()
    {
        SceneObject tree = null!, stump = null!, spinner = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "course", s =>
        {
            tree = Shape(s, "tree", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f)).SceneObject;
            stump = Shape(s, "stump", new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f)).SceneObject;
            // Starts hidden, so it is not among the casters until the tree falls.
            stump.SetActive(false);
            Shape(s, "wall", new Vector3(8f, 1f, 0f), new Vector3(1f, 2f, 20f));
            spinner = Shape(s, "sign", new Vector3(-6f, 2f, 4f), new Vector3(2f, 1f, 0.2f)).SceneObject;
            spinner.Add(new Turner());
        })).Start(0);
        var keeper = new MapKeeper();

        // Two of these 30 frames draw the map; the others have to leave it alone.
        keeper.Run(host, 30);
        // Drawn at the first frame; the sign, turning with nothing on it to say so, is left out at its first turn.
        Assert.Equal(2, keeper.Redraws);
        MeshRenderer sign = spinner.GetComponent<MeshRenderer>()!;
        Assert.True(sign.MovesOnItsOwn);
        Assert.False(sign.InShadowMap);
        Assert.True(tree.GetComponent<MeshRenderer>()!.InShadowMap);

        // The tree is broken: it goes, the stump comes, and the map follows once.
        tree.SetActive(false);
        // Both changes are made before the next frame is collected, so they cost one redraw
        // together and the count goes from 2 to 3.
        stump.SetActive(true);
        keeper.Run(host, 30);
        Assert.Equal(3, keeper.Redraws);
        Assert.False(tree.GetComponent<MeshRenderer>()!.InShadowMap);
        Assert.Contains(stump.GetComponent<MeshRenderer>()!, keeper.Drawn);

        // No shape changes here. The new sun alone takes the count from 3 to 4, and the other four
        // frames add nothing.
        keeper.SunTravel = new Vector3(-0.3f, -0.9f, 0.2f);
        keeper.Run(host, 5);
        Assert.Equal(4, keeper.Redraws);
    }

    [Fact]
    public void GroundCoverAndFarScenerySpreadNoShadowMapThin()
    {
        var rocks = new List<MeshRenderer>();
        MeshRenderer ground = null!, road = null!, board = null!, near = null!, far = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "country", s =>
        {
            ground = s.Create("ground").Add(new MeshRenderer { Shape = Primitive.Plane, Scale = new Vector3(3000f, 1f, 3000f) });
            // Lies flat on the ground at 0.05 thick. The board below is just as thin but hangs at
            // height 3, so thinness alone must not rule a shape out.
            road = Shape(s, "road", new Vector3(0f, 0.05f, 100f), new Vector3(12f, 0.05f, 300f));
            // A flat board up on posts does cast.
            board = Shape(s, "board", new Vector3(4f, 3f, 40f), new Vector3(4f, 0.05f, 4f));
            // Rocks along a course longer than a map of the coarsest texels reaches.
            for (int i = 0; i < 60; i++)
            {
                // The rocks stand 20 units apart from z 0 to 1180, on alternating sides. Rock 5,
                // kept as the near one, stands at x 10, z 100.
                MeshRenderer rock = Shape(s, "rock " + i, new Vector3(i % 2 == 0 ? -10f : 10f, 1f, i * 20f), new Vector3(2f));
                rocks.Add(rock);
                near = i == 5 ? rock : near;
            }
            // Mesas on the horizon, far out from the rest.
            far = Shape(s, "mesa", new Vector3(0f, 20f, 1600f), new Vector3(80f, 40f, 80f));
            // A second outlier, on another axis, so the fit has to cope with far scenery on two
            // sides. It shares its name with the first, which the test holds by reference.
            Shape(s, "mesa", new Vector3(-1500f, 20f, 100f), new Vector3(80f, 40f, 80f));
        })).Start(0);
        var list = new DrawList();
        list.Collect(host.Engine.Roots);
        var fit = new ShadowFit();
        Assert.True(fit.Fit(list.StaticCasters, Sun, 0f));

        Assert.DoesNotContain(ground, fit.Drawn);
        Assert.DoesNotContain(road, fit.Drawn);
        Assert.Contains(board, fit.Drawn);
        Assert.Contains(near, fit.Drawn);
        Assert.DoesNotContain(far, fit.Drawn);
        // The map keeps the stretch of the course it can hold at its coarsest.
        int drawnRocks = rocks.Count(fit.Drawn.Contains);
        // Out of 60 rocks. At 20 units apart, 25 neighbouring rocks span 480 units and 40 span
        // 780.
        Assert.InRange(drawnRocks, 25, 40);
        // The rim is added at both edges, hence twice, and stretches a texel by that share. The
        // last term allows for float rounding.
        Assert.True(fit.Texel <= ShadowFit.CoarsestTexel * (1f + 2f * ShadowFit.EdgeRim) + 1e-3f, $"a texel covers {fit.Texel}");
        Assert.InRange(fit.Width, 16, ShadowFit.MaxSize);
        Assert.InRange(fit.Height, 16, ShadowFit.MaxSize);

        // Every drawn shape lies inside the map, and a point nearer the sun has a smaller depth in it.
        foreach (MeshRenderer r in fit.Drawn)
        {
            // Map coordinates run from 0 to 1 on each axis, with depth in Z. The shape's centre is
            // what is tested here, not its corners.
            Vector3 m = ViewMath.Apply(fit.WorldToMap, r.BoundsCentre, out _);
            Assert.InRange(m.X, 0f, 1f);
            Assert.InRange(m.Y, 0f, 1f);
            Assert.InRange(m.Z, 0f, 1f);
        }
        // Going against the sun's travel leads towards the sun: the point moves from (10, 1, 100)
        // to (9.55, 1.8, 99.6).
        Vector3 top = ViewMath.Apply(fit.WorldToMap, near.BoundsCentre - Sun, out _);
        Vector3 foot = ViewMath.Apply(fit.WorldToMap, near.BoundsCentre, out _);
        Assert.True(top.Z < foot.Z);
        // Points on one sun ray share a spot in the map and differ in depth alone, which is what
        // lets the nearer one shade the other.
        Assert.Equal(foot.X, top.X, 3);
        Assert.Equal(foot.Y, top.Y, 3);
    }

    [Fact]
    public void NothingStandingMeansNoMap()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "flat", s =>
        {
            s.Create("ground").Add(new MeshRenderer { Shape = Primitive.Plane, Scale = new Vector3(100f, 1f, 100f) });
            Shape(s, "patch", new Vector3(3f, 0.01f, 3f), new Vector3(5f, 0.01f, 5f));
        })).Start(0);
        var list = new DrawList();
        list.Collect(host.Engine.Roots);
        // Both flat shapes do reach the caster list, so it is the fit that turns ground cover
        // away, and it reports false when nothing is left.
        Assert.Equal(2, list.StaticCasters.Count);
        Assert.False(new ShadowFit().Fit(list.StaticCasters, Sun, 0f));
    }

    /// <summary>A white post on white ground seen from above, the sun low in the west: with and without the map, after <paramref name="frames"/> frames.</summary>
    private static (Color LitGround, Color ShadeGround, Color PostTop) Look(bool shadows, int frames = 3)
    {
        var eye = new Vector3(0f, 16f, -8f);
        using var run = new WindowRun(s =>
        {
            SceneObject camera = s.Create("camera");
            camera.Position = eye;
            camera.LookAt(Vector3.Zero);
            camera.Add(new ViewCamera { FieldOfView = 50f });
            // The sun drops one unit for each unit it travels east, so the post's top edge at x
            // 0.5 and height 4 throws its shadow to x 4.5. The fog starts far beyond the view and
            // cannot tint the pixels.
            s.Create("light").Add(new SceneLight { SunDirection = new Vector3(1f, -1f, 0f), FogStart = 500f, FogEnd = 1000f, StaticShadows = shadows });
            s.Create("ground").Add(new MeshRenderer { Shape = Primitive.Plane, Scale = new Vector3(60f, 1f, 60f), Colour = new Rgba(200, 200, 200) });
            // Has the ground's colour, so a difference in brightness comes from the light and not
            // the paint.
            Shape(s, "post", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f), colour: new Rgba(200, 200, 200));
        }, frames);
        Assert.Equal(0, run.ExitCode);
        (int w, int h, Color[] pixels) = run.LastFrame();
        // Stands outside the scene and repeats the camera's place, aim and field of view. If the
        // two drift apart, the wrong pixels are read.
        var probe = new SceneObject("probe") { Position = eye };
        probe.LookAt(Vector3.Zero);
        ViewCamera view = probe.Add(new ViewCamera { FieldOfView = 50f });
        Color At(Vector3 world)
        {
            Vector3 p = view.WorldToScreenPoint(world, w, h);
            // Screen points count y from the bottom while the pixels start with the top row, so
            // the row is flipped: in a frame 240 high, y 0 is row 239.
            return pixels[(h - 1 - (int)p.Y) * w + (int)p.X];
        }
        // The sun travels east: the post's shadow lies east of it, three units long and more.
        return (At(new Vector3(-2.5f, 0f, 0f)), At(new Vector3(2.5f, 0f, 0f)), At(new Vector3(0f, 4f, 0f)));
    }

    [DisplayFact]
    public void TheSceneryShadowFallsAwayFromTheSunAndLitSurfacesStayAsLit()
    {
        (Color litOff, Color shadeOff, Color topOff) = Look(shadows: false);
        (Color lit, Color shade, Color top) = Look(shadows: true);
        // Without the map both sides of the post are equally bright, so the gap found below can
        // come only from the shadow.
        Assert.InRange(shadeOff.R - litOff.R, -2, 2);
        Assert.True(shade.R < lit.R - 60, $"the ground in the shadow is {shade.R}, in the sun {lit.R}");
        // No surface the sun reaches shadows itself.
        Assert.InRange(lit.R - litOff.R, -2, 2);
        Assert.InRange(top.R - topOff.R, -2, 2);
    }

    [DisplayFact]
    public void TheWindowsFirstFrameGoesOutBeforeTheMapIsDrawnAndTheNextOneHasItsShadow()
    {
        (Color litOff, Color shadeOff, _) = Look(shadows: false, frames: 1);
        (Color lit, Color shade, _) = Look(shadows: true, frames: 1);
        // After a single frame the spot east of the post is as bright as with shadows off, so the
        // map has not been used yet.
        Assert.InRange(shade.R - shadeOff.R, -2, 2);
        Assert.InRange(lit.R - litOff.R, -2, 2);
        (lit, shade, _) = Look(shadows: true, frames: 2);
        Assert.True(shade.R < lit.R - 60, $"the ground in the shadow is {shade.R} at the second frame, in the sun {lit.R}");
    }
}
