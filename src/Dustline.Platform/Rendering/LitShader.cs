using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The shaders of the meshes: a directional sun with a soft wrap, ambient light blended from the ground's to the
/// sky's by the normal, a specular highlight for glossy surfaces, the static scenery's shadow from the sun's
/// shadow map (one filtered read, fading out at the map's edges), and distance fog. Lighting is computed in the
/// world's own (left-handed) coordinates; only the view mirrors. Three programs from one source, so that each pixel
/// pays only for what its surface shows: matte, glossy and unlit. The sun's and the ambient's share of a lit surface
/// are worked out once a corner, since the faces are flat (a round side's corners differ little); the shadow, the
/// highlight and the fog, which change across a face, once a pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 worldToShadow;
        uniform float shadowLift;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        out vec3 fragToEye;
        out vec4 fragColour;
        #ifdef UNLIT
        out vec2 fragTexCoord;
        #else
        out vec3 fragSun;
        out vec3 fragShadow;
        #endif
        #ifdef GLOSSY
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            // The eye's offset is linear over a triangle, so its length gives each pixel its true distance for the fog.
            fragToEye = viewPosition - position;
            // Merged scenery carries its colours in its vertices; a shape drawn by itself has white ones.
            vec4 base = colDiffuse * vertexColor;
        #ifdef UNLIT
            fragColour = base;
            fragTexCoord = vertexTexCoord;
        #else
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = clamp(dot(n, toSun) * 0.85 + 0.15, 0.0, 1.0);
            fragColour = vec4(base.rgb * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5), base.a);
            fragSun = base.rgb * sunColour * diffuse;
            // Looked up a little off the surface, along its normal, so that a face does not shadow itself.
            fragShadow = (worldToShadow * vec4(position + n * shadowLift, 1.0)).xyz;
        #endif
        #ifdef GLOSSY
            fragNormal = n;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragToEye;
        in vec4 fragColour;
        #ifdef UNLIT
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #else
        in vec3 fragSun;
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowInfo;
        #endif
        #ifdef GLOSSY
        in vec3 fragNormal;
        uniform vec3 toSun;
        uniform vec3 sunColour;
        uniform float gloss;
        #endif
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #ifdef UNLIT
            vec4 base = texture(texture0, fragTexCoord) * fragColour;
            vec3 colour = base.rgb;
            float alpha = base.a;
        #else
            // shadowInfo: x the share of sunlight a shadow takes, y the depth bias. One read of the map: the comparing
            // sampler blends the depth tests of the four texels around it.
            float sun = 1.0;
            if (shadowInfo.x > 0.0)
            {
                vec2 edge = min(fragShadow.xy, 1.0 - fragShadow.xy);
                float inside = clamp(min(edge.x, edge.y) * 50.0, 0.0, 1.0);
                float lit = texture(shadowMap, vec3(fragShadow.xy, min(fragShadow.z - shadowInfo.y, 1.0)));
                sun = 1.0 - shadowInfo.x * inside * (1.0 - lit);
            }
            vec3 colour = fragColour.rgb + fragSun * sun;
            float alpha = fragColour.a;
        #endif
        #ifdef GLOSSY
            vec3 n = normalize(fragNormal);
            if (dot(n, toSun) > 0.0)
            {
                vec3 h = normalize(toSun + normalize(fragToEye));
                float shine = pow(max(dot(n, h), 0.0), mix(6.0, 60.0, gloss));
                colour += sunColour * shine * gloss * 0.8 * sun;
            }
        #endif
            float fog = clamp((length(fragToEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColour, fog * (2.0 - fog)), alpha);
        }
        """;

    private readonly LitProgram _matte;
    private readonly LitProgram _glossy;
    private readonly LitProgram _unlit;
    private float _lastGloss = -1f;

    public LitShader()
    {
        _matte = Compile("MATTE");
        _glossy = Compile("GLOSSY");
        _unlit = Compile("UNLIT");
    }

    private static LitProgram Compile(string variant)
    {
        string header = "#version 330\n#define " + variant + "\n";
        return new LitProgram(header + VertexSource, header + FragmentSource);
    }

    /// <summary>The program of matte lit surfaces, the one a material starts with.</summary>
    public Shader Shader => _matte.Shader;

    /// <summary>Sets the frame's light, fog and eye.</summary>
    public void SetFrame(Vector3 toSun, Vector3 sunColour, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 fogColour, Vector2 fogRange, Vector3 eye)
    {
        _matte.SetFrame(toSun, sunColour, skyAmbient, groundAmbient, fogColour, fogRange, eye);
        _glossy.SetFrame(toSun, sunColour, skyAmbient, groundAmbient, fogColour, fogRange, eye);
        _unlit.SetFrame(toSun, sunColour, skyAmbient, groundAmbient, fogColour, fogRange, eye);
    }

    /// <summary>
    /// Turns the sun's shadow on: <paramref name="worldToMap"/> takes the world into the map, a shadow takes
    /// <paramref name="strength"/> of the sunlight, and surfaces look the map up <paramref name="lift"/> world units off
    /// themselves and <paramref name="bias"/> of its depth nearer the sun.
    /// </summary>
    public void SetShadow(Matrix4x4 worldToMap, float strength, float lift, float bias)
    {
        _matte.SetShadow(worldToMap, lift, new Vector2(strength, bias));
        _glossy.SetShadow(worldToMap, lift, new Vector2(strength, bias));
    }

    /// <summary>No shadow from the map.</summary>
    public void SetShadowOff()
    {
        Raylib.SetShaderValue(_matte.Shader, _matte.ShadowInfo, Vector2.Zero, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_glossy.Shader, _glossy.ShadowInfo, Vector2.Zero, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The program of the next draws, for a surface of <paramref name="gloss"/>, lit or not; the glossy program's gloss
    /// is set only when it changes.
    /// </summary>
    public Shader Surface(float gloss, bool unlit)
    {
        if (unlit)
        {
            return _unlit.Shader;
        }
        if (!(gloss > 0f))
        {
            return _matte.Shader;
        }
        if (gloss != _lastGloss)
        {
            _lastGloss = gloss;
            Raylib.SetShaderValue(_glossy.Shader, _glossy.Gloss, gloss, ShaderUniformDataType.Float);
        }
        return _glossy.Shader;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_matte.Shader);
        Raylib.UnloadShader(_glossy.Shader);
        Raylib.UnloadShader(_unlit.Shader);
    }
}
