/*
 * Compiles one vertex and fragment source pair and keeps its uniform locations, so that later
 * calls set values without looking names up. The constructor must succeed first; SetFrame and
 * SetShadow then write into the program, which keeps each value until the next write. LitShader
 * owns the unloading.
 */
using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>One compiled program of the <see cref="LitShader"/> and where its uniforms are.</summary>
internal sealed class LitProgram
{
    public readonly Shader Shader;
    /// <summary>
    /// A uniform the variant lacks, such as gloss in the matte one, gets location -1, which OpenGL
    /// ignores on writing.
    /// </summary>
    public readonly int ToSun, SunColour, SkyAmbient, GroundAmbient, FogColour, FogRange, ViewPosition, Gloss;
    public readonly int WorldToShadow, ShadowLift, ShadowInfo;

    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // Raylib hands back its default shader when compiling fails, so a zero id alone would miss
        // the failure.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lit shader did not compile (OpenGL 3.3 is needed)");
        }
        ToSun = Raylib.GetShaderLocation(Shader, "toSun");
        SunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        SkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        GroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        FogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        Gloss = Raylib.GetShaderLocation(Shader, "gloss");
        WorldToShadow = Raylib.GetShaderLocation(Shader, "worldToShadow");
        ShadowLift = Raylib.GetShaderLocation(Shader, "shadowLift");
        ShadowInfo = Raylib.GetShaderLocation(Shader, "shadowInfo");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"), ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        // Zero strength makes the fragment shader skip the map until SetShadow is called.
        Raylib.SetShaderValue(Shader, ShadowInfo, Vector2.Zero, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// toSun must have unit length, as the shader takes its dot product unnormalised. With fogRange
    /// (50, 250), a point 150 away gets 0.5, eased to 0.5 × 1.5 = 0.75 fog.
    /// </summary>
    public void SetFrame(Vector3 toSun, Vector3 sunColour, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 fogColour, Vector2 fogRange, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, ToSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, SunColour, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, SkyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, GroundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, FogColour, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, FogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, ViewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// info holds the strength in X and the depth bias in Y.
    /// </summary>
    public void SetShadow(Matrix4x4 worldToMap, float lift, Vector2 info)
    {
        Raylib.SetShaderValueMatrix(Shader, WorldToShadow, worldToMap);
        Raylib.SetShaderValue(Shader, ShadowLift, lift, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, ShadowInfo, info, ShaderUniformDataType.Vec2);
    }
}
