using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The shader of the meshes: a directional sun with a soft wrap, ambient light blended from the ground's to the
/// sky's by the normal, a specular highlight for glossy surfaces, the static scenery's shadow from the sun's
/// shadow map (one filtered read, fading out at the map's edges), and distance fog. Lighting is computed in the
/// world's own (left-handed) coordinates; only the view mirrors.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 worldToShadow;
        uniform float shadowLift;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragShadow;
        out vec4 fragColour;
        void main()
        {
            fragColour = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Looked up a little off the surface, along its normal, so that a face does not shadow itself.
            fragShadow = (worldToShadow * vec4(fragPosition + fragNormal * shadowLift, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragShadow;
        in vec4 fragColour;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowInfo;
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
            // Merged scenery carries its colours in its vertices; a shape drawn by itself has white ones.
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColour;
            vec3 colour = base.rgb;
            if (surface.y < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float facing = dot(n, toSun);
                float diffuse = clamp(facing * 0.85 + 0.15, 0.0, 1.0);
                float sun = 1.0;
                // shadowInfo: x the share of sunlight a shadow takes, y the depth bias. One read of the map: the
                // comparing sampler blends the depth tests of the four texels around it.
                if (shadowInfo.x > 0.0 && diffuse > 0.0)
                {
                    vec2 edge = min(fragShadow.xy, 1.0 - fragShadow.xy);
                    float inside = clamp(min(edge.x, edge.y) * 50.0, 0.0, 1.0);
                    float lit = texture(shadowMap, vec3(fragShadow.xy, min(fragShadow.z - shadowInfo.y, 1.0)));
                    sun = 1.0 - shadowInfo.x * inside * (1.0 - lit);
                }
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                colour = base.rgb * (ambient + sunColour * diffuse * sun);
                if (surface.x > 0.0 && facing > 0.0)
                {
                    vec3 toEye = normalize(viewPosition - fragPosition);
                    vec3 h = normalize(toSun + toEye);
                    float shine = pow(max(dot(n, h), 0.0), mix(6.0, 60.0, surface.x));
                    colour += sunColour * shine * surface.x * 0.8 * sun;
                }
            }
            float d = distance(viewPosition, fragPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            colour = mix(colour, fogColour, fog * (2.0 - fog));
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int _toSun, _sunColour, _skyAmbient, _groundAmbient, _fogColour, _fogRange, _viewPosition, _surface;
    private readonly int _worldToShadow, _shadowLift, _shadowInfo;
    private Vector2 _lastSurface = new(-1f, -1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lit shader did not compile (OpenGL 3.3 is needed)");
        }
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _worldToShadow = Raylib.GetShaderLocation(Shader, "worldToShadow");
        _shadowLift = Raylib.GetShaderLocation(Shader, "shadowLift");
        _shadowInfo = Raylib.GetShaderLocation(Shader, "shadowInfo");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"), ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        SetShadowOff();
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light, fog and eye.</summary>
    public void SetFrame(Vector3 toSun, Vector3 sunColour, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 fogColour, Vector2 fogRange, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, _toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColour, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColour, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        _lastSurface = new Vector2(-1f, -1f);
    }

    /// <summary>
    /// Turns the sun's shadow on: <paramref name="worldToMap"/> takes the world into the map, a shadow takes
    /// <paramref name="strength"/> of the sunlight, and surfaces look the map up <paramref name="lift"/> world units off
    /// themselves and <paramref name="bias"/> of its depth nearer the sun.
    /// </summary>
    public void SetShadow(Matrix4x4 worldToMap, float strength, float lift, float bias)
    {
        Raylib.SetShaderValueMatrix(Shader, _worldToShadow, worldToMap);
        Raylib.SetShaderValue(Shader, _shadowLift, lift, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowInfo, new Vector2(strength, bias), ShaderUniformDataType.Vec2);
    }

    /// <summary>No shadow from the map.</summary>
    public void SetShadowOff() =>
        Raylib.SetShaderValue(Shader, _shadowInfo, Vector2.Zero, ShaderUniformDataType.Vec2);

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

    public void Dispose() => Raylib.UnloadShader(Shader);
}
