/*
 * Compiles the GLSL program that colours the meshes and feeds its uniforms at two rates. The
 * constructor builds the program and looks up the uniform locations once. SetFrame then sends the
 * light, fog and eye shared by the draws of a frame, and SetSurface, called before a draw, sends
 * that draw's gloss and unlit flag. SetSurface remembers the last pair it sent and skips an equal
 * one, so the surface uniform must be written only through it.
 */
using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The shader of the meshes: a directional sun with a soft wrap, ambient light blended from the ground's to the
/// sky's by the normal, a specular highlight for glossy surfaces, and distance fog. Lighting is computed in the
/// world's own (left-handed) coordinates; only the view mirrors.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib fills mvp, matModel and matNormal at each DrawMesh because it looks for these names,
    /// so a renamed one would stay unset. The normal goes in with w = 0, which keeps a translation
    /// from shifting it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// An unlit surface (surface.y of 1) skips the lighting but still takes the fog. The wrap
    /// carries sunlight a little past the edge: diffuse is 0.15 at facing 0 and reaches 0 near
    /// facing -0.18. Gloss in surface.x sets both the tightness and the strength of the highlight.
    /// Fog rises fast and then eases: halfway through its range, 0.5 * (2 - 0.5) gives 0.75. The
    /// max with 0.001 prevents a division by zero when the range is empty.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform vec2 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 colour = base.rgb;
            if (surface.y < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float facing = dot(n, toSun);
                float diffuse = clamp(facing * 0.85 + 0.15, 0.0, 1.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                colour = base.rgb * (ambient + sunColour * diffuse);
                if (surface.x > 0.0 && facing > 0.0)
                {
                    vec3 toEye = normalize(viewPosition - fragPosition);
                    vec3 h = normalize(toSun + toEye);
                    float shine = pow(max(dot(n, h), 0.0), mix(6.0, 60.0, surface.x));
                    colour += sunColour * shine * surface.x * 0.8;
                }
            }
            float d = distance(viewPosition, fragPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            colour = mix(colour, fogColour, fog * (2.0 - fog));
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int _toSun, _sunColour, _skyAmbient, _groundAmbient, _fogColour, _fogRange, _viewPosition, _surface;
    /// <summary>
    /// The second part sent is 0 or 1, so -1 equals no real surface and makes the next SetSurface
    /// upload.
    /// </summary>
    private Vector2 _lastSurface = new(-1f, -1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib can hand back its default shader when a compile fails, so a non-zero id alone
        // does not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lit shader did not compile (OpenGL 3.3 is needed)");
        }
        // The names must match the uniforms in FragmentSource: an unknown one gives location -1,
        // and values set there are dropped without an exception.
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light, fog and eye.</summary>
    public void SetFrame(Vector3 toSun, Vector3 sunColour, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 fogColour, Vector2 fogRange, Vector3 eye)
    {
        // toSun must have unit length and point towards the sun: the fragment shader normalises
        // the mesh normal but not this vector.
        Raylib.SetShaderValue(Shader, _toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColour, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColour, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        // Forgetting the last surface makes the first SetSurface of the frame upload even if its
        // values repeat.
        _lastSurface = new Vector2(-1f, -1f);
    }

    /// <summary>Sets the gloss and the unlit flag of the next draws (only when they change).</summary>
    public void SetSurface(float gloss, bool unlit)
    {
        var s = new Vector2(gloss, unlit ? 1f : 0f);
        if (s != _lastSurface)
        {
            _lastSurface = s;
            Raylib.SetShaderValue(Shader, _surface, s, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// The renderer's material only borrows this shader and is pointed back at the default one
    /// before it is unloaded, so the program is freed here.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
