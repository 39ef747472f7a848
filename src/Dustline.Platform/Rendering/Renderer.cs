using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Draws a frame of the engine into the current window, between BeginDrawing and EndDrawing: the sky, the
/// active camera's 3D view of every live <see cref="MeshRenderer"/> (lit, fogged, opaque ones first, then the
/// blob shadows, then the see-through ones far to near), the particles of every live <see cref="Effect"/>, the
/// <see cref="WorldText"/>s, and last the screen widgets in scene order. The static scenery casts the sun's
/// shadows from a shadow map drawn after a scene switch and again only when that scenery changes (see
/// <see cref="SceneLight.StaticShadows"/>); moving things, and scenery the map does not reach, keep their blob
/// shadows. It needs an OpenGL context (a window) and allocates nothing per frame once its lists have grown to the
/// scene's size.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    private static readonly Rgba NoCameraColour = new(22, 24, 30);
    private static readonly Camera3D s_standIn = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private readonly MeshLibrary _meshes;
    private readonly LitShader _shader;
    private readonly TextPainter _text;
    private readonly WidgetPainter _widgets;
    private readonly NoticePainter _notices;
    private readonly Texture2D _softDisc;
    private readonly Texture2D _white;
    private Material _material;

    private readonly DrawList _list = new();
    private readonly List<MeshRenderer> _opaque;
    private readonly List<MeshRenderer> _seeThrough;
    private readonly List<MeshRenderer> _blobs;
    private readonly List<Effect> _effects;
    private readonly List<WorldText> _texts;
    private bool _worldFacesMade;
    private int _worldTextFrames;
    private readonly List<Widget> _widgetList;
    private readonly WorldTextLayout _textLayout = new();
    private readonly TextWidth _measureBold;
    private Matrix4x4 _projection;
    private DepthItem[] _sortBuffer = new DepthItem[64];
    private readonly SceneLight _defaultLight = new();
    private SceneLight? _light;

    private readonly ShadowMap _shadowMap;
    private readonly ShadowFit _shadowFit = new();
    private readonly ShadowCasterSet _shadowCasters = new();
    private bool _shadowsOn;
    private int _framesWithView;

    private Matrix4x4 _view;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Vector3 _horizonColour;
    private float _tanHalf;
    private float _aspect;
    private float _near;
    private float _far;
    private Vector2 _fog;

    /// <summary>
    /// Starts the renderer (the window must be open); the fonts come from <paramref name="fontFolder"/>. What the
    /// machine cannot do (the sun's shadow map) is said once to <paramref name="log"/>.
    /// </summary>
    public Renderer(string fontFolder, Action<string>? log = null)
        : this(fontFolder, log, null)
    {
    }

    /// <summary>As the other, with what <see cref="PrepareBeforeWindow"/> made ready (null: nothing).</summary>
    internal Renderer(string fontFolder, Action<string>? log, TextPainter.FontFiles? fonts)
    {
        _opaque = _list.Opaque;
        _seeThrough = _list.SeeThrough;
        _blobs = _list.Blobs;
        _effects = _list.Effects;
        _texts = _list.Texts;
        _widgetList = _list.Widgets;
        _meshes = new MeshLibrary();
        _shader = new LitShader();
        _text = new TextPainter(fontFolder, fonts);
        _widgets = new WidgetPainter(_text);
        _notices = new NoticePainter(_text);
        _measureBold = (text, px) => _text.Measure(text, px, bold: true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // Filtered as the soft disc is: the same way of sampling a texture is the same compiled shader to a software
        // renderer, which then has one shader fewer to compile for the see-through shapes, some 40 ms at a first start.
        // A texture of one white texel looks the same either way.
        Raylib.SetTextureFilter(_white, TextureFilter.Bilinear);
        Image disc = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        _shadowMap = new ShadowMap();
        if (_shadowMap.Problem != null)
        {
            log?.Invoke(_shadowMap.Problem);
        }
    }

    /// <summary>
    /// What the renderer's start needs but no window: the font files read, the primitives' meshes built and the
    /// characters of the faces listed. Run on a worker while the window opens, it spares the window's thread some
    /// milliseconds; it never throws (the renderer then does it all itself, and says what is wrong).
    /// </summary>
    internal static TextPainter.FontFiles? PrepareBeforeWindow(string fontFolder)
    {
        try
        {
            _ = PrimitiveMeshes.Shared(Primitive.Box);
            _ = FontFace.BasicCodepoints;
            return TextPainter.ReadFiles(fontFolder);
        }
        catch (Exception)
        {
            // Whatever went wrong here goes wrong again in the renderer's start, which says so.
            return null;
        }
    }

    /// <summary>The default folder of the fonts: assets/fonts beside the program.</summary>
    public static string DefaultFontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Hears every frame's view and opaque shapes (benchmarks); null in the game.</summary>
    internal IDrawRecorder? Recorder { get; set; }

    /// <summary>Draws the engine's current frame into a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        Collect(engine);
        ViewCamera? camera = CameraSystem.Of(engine).Active;
        if (camera == null)
        {
            Raylib.ClearBackground(WidgetPainter.ToColor(NoCameraColour));
        }
        else
        {
            // The window's first frame goes out without the sun's shadow map, whose texture and first drawing cost a
            // software renderer some 40 ms: the game shows sooner and the shadows come with the next frame.
            if (_framesWithView > 0)
            {
                UpdateShadowMap();
            }
            _framesWithView++;
            SetUpView(camera, width, height);
            Recorder?.BeginFrame(_view, ViewMath.Perspective(camera.FieldOfView, _aspect, _near, _far),
                (_light ?? _defaultLight).Horizon ?? SceneLight.HorizonFor(camera.Sky));
            DrawSky(camera.Sky, width, height);
            Draw3D(engine);
            DrawWorldTexts(width, height);
        }
        Ui.UiFocus focus = engine.Focus;
        PushButton? focused = null;
        if (focus.Visible)
        {
            focus.Refresh();
            focused = focus.Focused;
        }
        _widgets.Focused = focused;
        _widgets.Time = (float)engine.Time.UnscaledNow;
        for (int i = 0; i < _widgetList.Count; i++)
        {
            _widgets.Draw(_widgetList[i], width, height, engine.Input);
        }
    }

    /// <summary>Draws the player's notices at the top of the window, over the frame drawn by <see cref="Draw"/>.</summary>
    public void DrawNotices(Services.Notices notices, int width, int height) => _notices.Draw(notices, width, height);

    // ---------------------------------------------------------------- what to draw

    private void Collect(Engine engine)
    {
        _list.Collect(engine.Roots);
        _light = _list.Light;
    }

    // ---------------------------------------------------------------- the sun's shadow map

    private void UpdateShadowMap()
    {
        SceneLight light = _light ?? _defaultLight;
        if (!light.StaticShadows || !(light.ShadowStrength > 0f) || !_shadowMap.Available)
        {
            if (_shadowCasters.HasRecord)
            {
                _shadowCasters.Clear();
            }
            _shadowsOn = false;
            return;
        }
        Vector3 travel = light.SunDirection.LengthSquared() < 1e-8f ? -Vector3.UnitY : Vector3.Normalize(light.SunDirection);
        List<MeshRenderer> casters = _list.StaticCasters;
        if (!_shadowCasters.Changed(casters, travel, light.GroundHeight))
        {
            return;
        }
        _shadowsOn = _shadowFit.Fit(casters, travel, light.GroundHeight);
        _shadowCasters.Record(casters, _shadowsOn ? _shadowFit.Drawn : s_none, travel, light.GroundHeight);
        if (_shadowsOn)
        {
            _shadowMap.Draw(_shadowFit, _meshes);
            if (!_shadowMap.Available)
            {
                _shadowCasters.Clear();
                _shadowsOn = false;
            }
        }
    }

    private static readonly List<MeshRenderer> s_none = [];

    private void SetShadowUniforms(SceneLight light)
    {
        if (!_shadowsOn)
        {
            _shader.SetShadowOff();
            return;
        }
        _shadowMap.Bind();
        ShadowFit fit = _shadowFit;
        // A surface is looked up a texel and a half off itself along its normal, and a texel nearer the sun.
        _shader.SetShadow(fit.WorldToMap, Math.Clamp(light.ShadowStrength, 0f, 1f), fit.Texel * 1.5f, fit.Texel / fit.DepthRange);
    }

    // ---------------------------------------------------------------- sky and view

    private void SetUpView(ViewCamera camera, int width, int height)
    {
        SceneObject o = camera.SceneObject;
        _eye = o.Position;
        _aspect = width / (float)Math.Max(1, height);
        _tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        _near = camera.Near;
        _far = camera.Far;
        _view = ViewMath.View(_eye, o.Rotation);
        _projection = ViewMath.Shaken(ViewMath.Perspective(camera.FieldOfView, _aspect, _near, _far), camera.Shake, width, height);
        _viewProjection = _projection * _view;
        SceneLight light = _light ?? _defaultLight;
        Rgba horizon = light.Horizon ?? SceneLight.HorizonFor(camera.Sky);
        _horizonColour = ToVector(horizon);
        _fog = new Vector2(light.FogStart, MathF.Max(light.FogEnd, light.FogStart + 0.01f));
    }

    private void DrawSky(Rgba sky, int width, int height)
    {
        SceneLight light = _light ?? _defaultLight;
        Rgba horizon = light.Horizon ?? SceneLight.HorizonFor(sky);
        Raylib.ClearBackground(WidgetPainter.ToColor(horizon));
        // The horizon line is where a far point level with the eye, straight ahead, appears.
        Vector3 forward = new(_view.M31, 0f, _view.M33);
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(-forward);
        Vector3 s = ViewMath.ToWindow(_viewProjection, _eye + forward * 1000f, width, height);
        float horizonY = s.Z > 0f ? height - s.Y : height;
        if (horizonY > 0f)
        {
            int h = (int)MathF.Ceiling(MathF.Min(horizonY, height));
            Raylib.DrawRectangleGradientV(0, 0, width, h, WidgetPainter.ToColor(sky), WidgetPainter.ToColor(horizon));
        }
    }

    // ---------------------------------------------------------------- the 3D view

    private void Draw3D(Engine engine)
    {
        SceneLight light = _light ?? _defaultLight;
        // Raylib's 3D mode sets up the depth test and a matrix stack; its camera is replaced by ours at once.
        Raylib.BeginMode3D(s_standIn);
        // Both matrices are already in OpenGL's column-vector layout, which is how raylib reads them.
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);

        Vector3 toSun = light.SunDirection.LengthSquared() < 1e-8f ? Vector3.UnitY : -Vector3.Normalize(light.SunDirection);
        _shader.SetFrame(toSun, ToVector(light.SunColour) * light.SunIntensity, ToVector(light.SkyAmbient), ToVector(light.GroundAmbient),
            _horizonColour, _fog, _eye);
        SetShadowUniforms(light);

        // Opaque shapes cover what is behind them: blending them would only read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        DrawOpaque();
        Rlgl.EnableColorBlend();

        Rlgl.DisableDepthMask();
        DrawBlobShadows(light.GroundHeight, engine.Physics);
        DrawSeeThrough();
        DrawParticles();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (_shadowsOn)
        {
            _shadowMap.Unbind();
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The opaque shapes in view, the nearest first and the ground cover after everything that stands on it, so that
    /// the depth test throws away what is hidden before it is shaded (most of the frame's cost on a software renderer).
    /// The ground cover lies in layers (the ground, its patches, the verge, the road, its lines): the highest is drawn
    /// first and a layer passes the depth test only where it is strictly nearer, so each pixel of the ground is shaded
    /// once and, where two layers come out at the same depth, the higher still shows, as when they were drawn upwards.
    /// </summary>
    private void DrawOpaque()
    {
        _batches.Update(_list.StaticCasters);
        IReadOnlyList<StaticBatches.Patch> patches = _batches.Patches;
        if (_opaqueOrder.Length < _opaque.Count + patches.Count)
        {
            _opaqueOrder = new DepthItem[Math.Max(_opaque.Count + patches.Count, _opaqueOrder.Length * 2)];
        }
        if (_flatOrder.Length < _opaque.Count)
        {
            _flatOrder = new DepthItem[Math.Max(_opaque.Count, _flatOrder.Length * 2)];
        }
        int n = 0, flat = 0;
        for (int i = 0; i < patches.Count; i++)
        {
            StaticBatches.Patch p = patches[i];
            if (p.Meshes.Count > 0 && InView(p.Centre, p.Radius))
            {
                _opaqueOrder[n++] = new DepthItem(MathF.Max(0f, Vector3.Distance(_eye, p.Centre) - p.Radius), _opaque.Count + i);
            }
        }
        bool layered = _depthFunc != null;
        for (int i = 0; i < _opaque.Count; i++)
        {
            MeshRenderer r = _opaque[i];
            if (r.Merged || !InView(r.BoundsCentre, r.BoundsRadius))
            {
                continue;
            }
            if (r.IsFlat)
            {
                // Without a way to change the depth test, the layers go upwards in scene order, the order they were laid.
                _flatOrder[flat++] = new DepthItem(layered ? -r.BoundsCentre.Y : 0f, i);
            }
            else
            {
                _opaqueOrder[n++] = new DepthItem(MathF.Max(0f, Vector3.Distance(_eye, r.BoundsCentre) - r.BoundsRadius), i);
            }
        }
        DepthItem.SortNearFirst(_opaqueOrder.AsSpan(0, n));
        for (int k = 0; k < n; k++)
        {
            int index = _opaqueOrder[k].Index;
            if (index < _opaque.Count)
            {
                DrawInView(_opaque[index]);
            }
            else
            {
                DrawPatch(patches[index - _opaque.Count]);
            }
        }
        // The standing shapes go to a software renderer's threads now, to be shaded while the ground cover is sent;
        // otherwise nothing of the frame is shaded before the swap. The picture is the same.
        if (_flush != null)
        {
            _flush();
        }
        if (layered && flat > 0)
        {
            // Of two layers at one height the one laid later lies on top: it goes first, since the first one wins a tie.
            _flatOrder.AsSpan(0, flat).Reverse();
            DepthItem.SortNearFirst(_flatOrder.AsSpan(0, flat));
            _depthFunc(GlLess);
        }
        for (int k = 0; k < flat; k++)
        {
            DrawInView(_opaque[_flatOrder[k].Index]);
        }
        if (layered && flat > 0)
        {
            _depthFunc(GlLequal);
        }
    }

    private const uint GlLess = 0x0201;
    private const uint GlLequal = 0x0203;

    /// <summary>OpenGL's glDepthFunc, which raylib does not offer; null when the library does not have it.</summary>
    private readonly delegate* unmanaged[Stdcall]<uint, void> _depthFunc = (delegate* unmanaged[Stdcall]<uint, void>)SystemGl.Export("glDepthFunc");

    /// <summary>OpenGL's glFlush, which hands what is drawn so far to the renderer; null when the library does not have it.</summary>
    private readonly delegate* unmanaged[Stdcall]<void> _flush = (delegate* unmanaged[Stdcall]<void>)SystemGl.Export("glFlush");

    private DepthItem[] _flatOrder = new DepthItem[64];

    private void DrawPatch(StaticBatches.Patch p)
    {
        if (Recorder != null)
        {
            for (int i = 0; i < p.Built.Count; i++)
            {
                Recorder.Shape(p.Built[i].Shape, p.Built[i].WorldMatrix, p.Built[i].Colour);
            }
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Shader = _shader.Surface(p.Key.Gloss, p.Key.Unlit);
        for (int i = 0; i < p.Meshes.Count; i++)
        {
            Raylib.DrawMesh(p.Meshes[i], _material, Matrix4x4.Identity);
        }
    }

    private readonly StaticBatches _batches = new();

    private DepthItem[] _opaqueOrder = new DepthItem[256];

    private void DrawShape(MeshRenderer r)
    {
        if (InView(r.BoundsCentre, r.BoundsRadius))
        {
            DrawInView(r);
        }
    }

    private void DrawInView(MeshRenderer r)
    {
        Recorder?.Shape(r.Shape, r.WorldMatrix, r.Colour);
        Matrix4x4 world = r.WorldMatrix;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = WidgetPainter.ToColor(r.Colour);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Shader = _shader.Surface(r.Gloss, r.Unlit);
        // A negative scale mirrors the shape once more: its front faces then wind the other way.
        bool mirrored = Determinant3(world) < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }
        Raylib.DrawMesh(_meshes[r.Shape], _material, Matrix4x4.Transpose(world));
        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawBlobShadows(float fallbackGround, PhysicsWorld physics)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _softDisc;
        _material.Shader = _shader.Surface(0f, true);
        Mesh plane = _meshes[Primitive.Plane];
        for (int i = 0; i < _blobs.Count; i++)
        {
            MeshRenderer r = _blobs[i];
            // The map already gives it a true shadow.
            if (_shadowsOn && r.InShadowMap)
            {
                continue;
            }
            Matrix4x4 w = r.WorldMatrix;
            var axisX = new Vector3(w.M11, 0f, w.M13);
            var axisZ = new Vector3(w.M31, 0f, w.M33);
            float halfHeight = new Vector3(w.M21, w.M22, w.M23).Length() * (r.Shape == Primitive.Capsule ? 1f : 0.5f);
            float bottom = w.M42 - halfHeight;
            if (!InView(new Vector3(w.M41, bottom, w.M43), r.BoundsRadius * 1.5f + ShadowReach))
            {
                continue;
            }
            float ground = GroundUnder(physics, r.SceneObject.Root, new Vector3(w.M41, bottom, w.M43), fallbackGround);
            float above = MathF.Max(0f, bottom - ground);
            float strength = 0.5f * Math.Clamp(1f - above / ShadowReach, 0f, 1f) * (r.Colour.A / 255f);
            if (strength <= 0.01f)
            {
                continue;
            }
            float grow = 1.3f + above * 0.12f;
            // Thin shapes still cast a disc some fraction of their other side wide.
            float lx = axisX.Length(), lz = axisZ.Length();
            float min = MathF.Max(lx, lz) * 0.35f;
            axisX = lx < 1e-4f ? Vector3.UnitX * min : axisX * (MathF.Max(lx, min) / lx);
            axisZ = lz < 1e-4f ? Vector3.UnitZ * min : axisZ * (MathF.Max(lz, min) / lz);
            var m = new Matrix4x4(
                axisX.X * grow, 0f, axisX.Z * grow, 0f,
                0f, 1f, 0f, 0f,
                axisZ.X * grow, 0f, axisZ.Z * grow, 0f,
                w.M41, ground + 0.03f, w.M43, 1f);
            if (Determinant3(m) < 0f)
            {
                m.M31 = -m.M31;
                m.M33 = -m.M33;
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)0, (byte)0, (byte)0, (byte)(strength * 255f));
            Raylib.DrawMesh(plane, _material, Matrix4x4.Transpose(m));
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
    }

    /// <summary>Above this height over the ground a blob shadow has faded out.</summary>
    private const float ShadowReach = 5f;

    /// <summary>
    /// The height of the first solid thing under <paramref name="from"/> that is not part of the shadow's own
    /// object, within reach of a shadow; <paramref name="fallback"/> when there is none (a floor without a collider).
    /// </summary>
    private static float GroundUnder(PhysicsWorld physics, SceneObject self, Vector3 from, float fallback)
    {
        Vector3 origin = from + new Vector3(0f, 0.05f, 0f);
        for (int tries = 0; tries < 4; tries++)
        {
            if (physics.Raycast(new Core.Ray(origin, -Vector3.UnitY)) is not RaycastHit hit || hit.Point.Y < from.Y - ShadowReach * 2f)
            {
                return fallback;
            }
            if (hit.Collider.SceneObject.Root != self)
            {
                return hit.Point.Y;
            }
            // The object's own collider: look on from just below it.
            origin = hit.Point - new Vector3(0f, 0.01f, 0f);
        }
        return fallback;
    }

    private void DrawSeeThrough()
    {
        int n = 0;
        if (_sortBuffer.Length < _seeThrough.Count)
        {
            _sortBuffer = new DepthItem[Math.Max(_seeThrough.Count, _sortBuffer.Length * 2)];
        }
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            MeshRenderer r = _seeThrough[i];
            if (InView(r.BoundsCentre, r.BoundsRadius))
            {
                _sortBuffer[n++] = new DepthItem(Vector3.DistanceSquared(_eye, r.BoundsCentre), i);
            }
        }
        // Far to near, so that nearer see-through shapes blend over farther ones.
        DepthItem.SortFarFirst(_sortBuffer.AsSpan(0, n));
        for (int k = 0; k < n; k++)
        {
            DrawShape(_seeThrough[_sortBuffer[k].Index]);
        }
    }

    private void DrawParticles()
    {
        Vector3 right = new(_view.M11, _view.M12, _view.M13);
        Vector3 up = new(_view.M21, _view.M22, _view.M23);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < _effects.Count; e++)
        {
            ReadOnlySpan<Particle> span = _effects[e].Particles;
            for (int i = 0; i < span.Length; i++)
            {
                ref readonly Particle p = ref span[i];
                if (p.Colour.A == 0 || p.Size <= 0f || !InView(p.Position, p.Size))
                {
                    continue;
                }
                float fog = FogAt(p.Position);
                Vector3 c = Vector3.Lerp(ToVector(p.Colour), _horizonColour, fog);
                // A puff near the ground would be cut straight by it: the quad is drawn pulled towards the eye
                // by its half size, and shrunk so that it still covers the same part of the screen.
                Vector3 toEye = _eye - p.Position;
                float distance = toEye.Length();
                float h = p.Size * 0.5f;
                Vector3 centre = p.Position;
                if (distance > 1e-3f)
                {
                    float pull = MathF.Min(h, distance * 0.5f);
                    centre += toEye * (pull / distance);
                    h *= (distance - pull) / distance;
                }
                Vector3 rx = right * h, uy = up * h;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), p.Colour.A);
                Vertex(centre - rx - uy, 0f, 1f);
                Vertex(centre + rx - uy, 1f, 1f);
                Vertex(centre + rx + uy, 1f, 0f);
                Vertex(centre - rx + uy, 0f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private float FogAt(Vector3 p)
    {
        float d = Vector3.Distance(_eye, p);
        float f = Math.Clamp((d - _fog.X) / (_fog.Y - _fog.X), 0f, 1f);
        return f * (2f - f);
    }

    /// <summary>True when a sphere may be seen: not wholly behind the near plane, beyond the far one or off a side.</summary>
    private bool InView(Vector3 centre, float radius)
    {
        Vector3 v = ViewMath.Apply(_view, centre, out _);
        float depth = -v.Z;
        if (depth + radius < _near || depth - radius > _far)
        {
            return false;
        }
        float kx = _tanHalf * _aspect, ky = _tanHalf;
        float rx = radius * MathF.Sqrt(1f + kx * kx), ry = radius * MathF.Sqrt(1f + ky * ky);
        return MathF.Abs(v.X) - kx * depth <= rx && MathF.Abs(v.Y) - ky * depth <= ry;
    }

    // ---------------------------------------------------------------- text in the world

    private void DrawWorldTexts(int width, int height)
    {
        if (!_worldFacesMade && _texts.Count > 0 && ++_worldTextFrames > 10)
        {
            // The bold face of every size, one a frame once texts in the world have been drawn for a few frames
            // (not in the game's first frame, which the player waits for).
            _worldFacesMade = !_text.MakeNextSize(bold: true);
        }
        _textLayout.Place(_viewProjection, _tanHalf, _near, _texts, width, height, _measureBold);
        IReadOnlyList<PlacedText> placed = _textLayout.Placed;
        for (int k = 0; k < placed.Count; k++)
        {
            PlacedText p = placed[k];
            WorldText t = p.Text;
            var at = new ScreenRect(p.Rect.Center.X, p.Rect.Center.Y, 0f, 0f);
            Rgba colour = t.Colour.WithAlpha((byte)(t.Colour.A * t.Alpha));
            Rgba outline = t.OutlineColour.WithAlpha((byte)(t.OutlineColour.A * t.Alpha));
            _text.Draw(t.Characters, at, p.LetterPixels, bold: true, TextAlign.Center, colour, wrap: false, outline: outline);
        }
    }

    // ---------------------------------------------------------------- helpers

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        Raylib.UnloadTexture(_softDisc);
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
        _shadowMap.Dispose();
        _batches.Dispose();
        _shader.Dispose();
        _text.Dispose();
        _meshes.Dispose();
    }
}
