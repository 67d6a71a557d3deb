using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The compiled programs and their uniform locations, looked up once (raylib's string overloads allocate per call).
/// Main thread, with the window open.
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    public readonly Shader Lit;
    public readonly Shader Depth;
    public readonly Shader Particle;

    public readonly int LitLightVP, LitUvTransform, LitSunDirection, LitSunColor, LitAmbient, LitLit, LitOpaque, LitViewPosition,
        LitFogMode, LitFogParams, LitFogColor, LitShadowOn, LitShadowTexel, LitShadowStrength, LitShadowSoft;

    public readonly int ParticleMvp, ParticleView, ParticleTexture, ParticleColor, ParticleViewPosition, ParticleFogMode,
        ParticleFogParams, ParticleFogColor, ParticleAdditive;

    public RaylibShaders()
    {
        Lit = Load(RaylibShaderSources.LitVertex, RaylibShaderSources.LitFragment, "lit");
        Depth = Load(RaylibShaderSources.DepthVertex, RaylibShaderSources.DepthFragment, "depth");
        Particle = Load(RaylibShaderSources.ParticleVertex, RaylibShaderSources.ParticleFragment, "particle");

        LitLightVP = RL.GetShaderLocation(Lit, "lightVP");
        LitUvTransform = RL.GetShaderLocation(Lit, "uvTransform");
        LitSunDirection = RL.GetShaderLocation(Lit, "sunDirection");
        LitSunColor = RL.GetShaderLocation(Lit, "sunColor");
        LitAmbient = RL.GetShaderLocation(Lit, "ambientColor");
        LitLit = RL.GetShaderLocation(Lit, "lit");
        LitOpaque = RL.GetShaderLocation(Lit, "opaque");
        LitViewPosition = RL.GetShaderLocation(Lit, "viewPosition");
        LitFogMode = RL.GetShaderLocation(Lit, "fogMode");
        LitFogParams = RL.GetShaderLocation(Lit, "fogParams");
        LitFogColor = RL.GetShaderLocation(Lit, "fogColor");
        LitShadowOn = RL.GetShaderLocation(Lit, "shadowOn");
        LitShadowTexel = RL.GetShaderLocation(Lit, "shadowTexel");
        LitShadowStrength = RL.GetShaderLocation(Lit, "shadowStrength");
        LitShadowSoft = RL.GetShaderLocation(Lit, "shadowSoft");

        ParticleMvp = RL.GetShaderLocation(Particle, "mvp");
        ParticleView = RL.GetShaderLocation(Particle, "matView");
        ParticleTexture = RL.GetShaderLocation(Particle, "texture0");
        ParticleColor = RL.GetShaderLocation(Particle, "colDiffuse");
        ParticleViewPosition = RL.GetShaderLocation(Particle, "viewPosition");
        ParticleFogMode = RL.GetShaderLocation(Particle, "fogMode");
        ParticleFogParams = RL.GetShaderLocation(Particle, "fogParams");
        ParticleFogColor = RL.GetShaderLocation(Particle, "fogColor");
        ParticleAdditive = RL.GetShaderLocation(Particle, "additive");
    }

    public static void Set(Shader shader, int location, float value)
    {
        if (location >= 0) RL.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    public static void Set(Shader shader, int location, int value)
    {
        if (location >= 0) RL.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
    }

    public static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) RL.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    public static void Set(Shader shader, int location, Vector4 value)
    {
        if (location >= 0) RL.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
    }

    public static void Set(Shader shader, int location, Matrix4x4 value)
    {
        if (location >= 0) RL.SetShaderValueMatrix(shader, location, value);
    }

    public void Dispose()
    {
        RL.UnloadShader(Lit);
        RL.UnloadShader(Depth);
        RL.UnloadShader(Particle);
    }

    private static Shader Load(string vertex, string fragment, string name)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile on this GL driver (OpenGL 3.3 is needed); see the log above");
        return shader;
    }
}
