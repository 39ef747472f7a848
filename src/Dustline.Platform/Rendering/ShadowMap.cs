using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The sun's shadow map of the static scenery: a depth texture seen from the sun through the box that
/// <see cref="ShadowFit"/> fitted, drawn only when the scenery changes and read by the lit shader through a
/// comparing, filtering sampler (each read is already a 2×2 blend of depth tests). The shapes' back faces are drawn,
/// so that the faces lit by the sun lie well in front of what the map holds and do not shadow themselves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The texture unit the map is bound to while the 3D view draws; raylib's materials use the units below.</summary>
    public const int TextureSlot = 15;

    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlLinear = 0x2601;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLequal = 0x0203;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private static readonly Camera3D s_standIn = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private readonly delegate* unmanaged[Stdcall]<uint, uint, void> _bindTexture;
    private readonly delegate* unmanaged[Stdcall]<uint, uint, int, void> _texParameter;
    private readonly Shader _shader;
    private Material _material;
    private uint _framebuffer;
    private uint _depth;
    private int _width;
    private int _height;

    /// <summary>Loads the depth shader and finds the two OpenGL calls that raylib does not offer (the window must be open).</summary>
    public ShadowMap()
    {
        if (!TryFindGl(out nint bind, out nint parameter))
        {
            Problem = "the OpenGL library was not found: the static scenery casts no sun shadows";
            return;
        }
        _bindTexture = (delegate* unmanaged[Stdcall]<uint, uint, void>)bind;
        _texParameter = (delegate* unmanaged[Stdcall]<uint, uint, int, void>)parameter;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            Problem = "the shadow map's shader did not compile: the static scenery casts no sun shadows";
            return;
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Available = true;
    }

    /// <summary>False where the machine cannot make the map (then <see cref="Problem"/> says why, once).</summary>
    public bool Available { get; private set; }

    /// <summary>Why the map is not available, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The depth texture (0 before the first drawing).</summary>
    public uint Texture => _depth;

    /// <summary>Draws <paramref name="fit"/>'s shapes into the map, making the texture anew when its size changed.</summary>
    public void Draw(ShadowFit fit, MeshLibrary meshes)
    {
        if (!Available || !EnsureTarget(fit.Width, fit.Height))
        {
            return;
        }
        Unbind();
        var target = new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Id = 0, Width = _width, Height = _height, Mipmaps = 1 },
            Depth = new Texture2D { Id = _depth, Width = _width, Height = _height, Mipmaps = 1 },
        };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(s_standIn);
        Rlgl.SetMatrixProjection(fit.Projection);
        Rlgl.SetMatrixModelView(fit.View);
        List<MeshRenderer> drawn = fit.Drawn;
        for (int i = 0; i < drawn.Count; i++)
        {
            MeshRenderer r = drawn[i];
            Matrix4x4 world = r.WorldMatrix;
            if (r.Shape == Primitive.Plane)
            {
                // One-sided: both of its sides cast.
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                // The back faces: front-facing ones are culled, a mirrored shape's the other way round.
                Rlgl.SetCullFace(Determinant3(world) < 0f ? 1 : 0);
            }
            Raylib.DrawMesh(meshes[r.Shape], _material, Matrix4x4.Transpose(world));
            if (r.Shape == Primitive.Plane)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Binds the map to <see cref="TextureSlot"/> for the lit shader.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_depth);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Leaves <see cref="TextureSlot"/> empty.</summary>
    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_depth != 0 && width == _width && height == _height)
        {
            return true;
        }
        FreeTarget();
        _width = width;
        _height = height;
        _depth = Rlgl.LoadTextureDepth(width, height, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_depth == 0 || _framebuffer == 0)
        {
            return Fail("the shadow map's depth texture could not be made");
        }
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            return Fail("the shadow map's frame buffer is not complete");
        }
        _bindTexture(GlTexture2D, _depth);
        _texParameter(GlTexture2D, GlTextureMinFilter, GlLinear);
        _texParameter(GlTexture2D, GlTextureMagFilter, GlLinear);
        _texParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        _texParameter(GlTexture2D, GlTextureCompareFunc, GlLequal);
        _bindTexture(GlTexture2D, 0);
        return true;
    }

    private bool Fail(string problem)
    {
        FreeTarget();
        Problem = problem + ": the static scenery casts no sun shadows";
        Available = false;
        return false;
    }

    private void FreeTarget()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }
        if (_depth != 0)
        {
            Rlgl.UnloadTexture(_depth);
            _depth = 0;
        }
    }

    /// <summary>glBindTexture and glTexParameteri of the system's OpenGL library.</summary>
    private static bool TryFindGl(out nint bind, out nint parameter)
    {
        bind = SystemGl.Export("glBindTexture");
        parameter = SystemGl.Export("glTexParameteri");
        return bind != 0 && parameter != 0;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    public void Dispose()
    {
        FreeTarget();
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault())
        {
            _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadMaterial(_material);
            Raylib.UnloadShader(_shader);
        }
    }
}
