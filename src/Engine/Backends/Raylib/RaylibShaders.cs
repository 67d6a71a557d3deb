/*
 * Compiles the GLSL programs that scene drawing uses and keeps their uniform locations for as long
 * as this object lives. The depth and particle programs are built in the constructor, so a driver
 * that can't compile them fails there, before anything is drawn with them. Lit mesh programs are
 * built on demand, one per variant, and stay cached until Dispose. Drawing code passes the stored
 * locations to the Set overloads, or to Rlgl directly as the shadow map does.
 */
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
    public readonly Shader Depth;
    public readonly Shader Particle;
    public readonly int DepthViewProjection;
    /// <summary>
    /// Owns its programs: callers share the instance they get and leave disposing it to this class.
    /// </summary>
    private readonly Dictionary<RaylibLitVariant, RaylibLitProgram> lit = new();

    public readonly int ParticleMvp, ParticleView, ParticleTexture, ParticleColor, ParticleViewPosition, ParticleFogMode,
        ParticleFogParams, ParticleFogColor, ParticleAdditive;

    public RaylibShaders()
    {
        Depth = Load(RaylibShaderSources.DepthVertex, RaylibShaderSources.DepthFragment, "depth");
        Particle = Load(RaylibShaderSources.ParticleVertex, RaylibShaderSources.ParticleFragment, "particle");
        DepthViewProjection = RL.GetShaderLocation(Depth, "viewProjection");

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

    /// <summary>
    /// A location is -1 when the linked program has no active uniform of that name, for example one
    /// the GLSL compiler dropped as unused; the Set overloads then do nothing.
    /// </summary>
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

    /// <summary>
    /// The value must already be in raylib's layout, the transpose of System.Numerics' row-vector
    /// one, as RaylibSpace returns it.
    /// </summary>
    public static void Set(Shader shader, int location, Matrix4x4 value)
    {
        if (location >= 0) RL.SetShaderValueMatrix(shader, location, value);
    }

    /// <summary>The mesh program of <paramref name="variant"/>, compiled the first time it is asked for.</summary>
    public RaylibLitProgram LitProgram(RaylibLitVariant variant)
    {
        // The entry is stored only after the constructor returns, so a variant that throws is not
        // cached.
        if (!lit.TryGetValue(variant, out var program)) lit[variant] = program = new RaylibLitProgram(variant);
        return program;
    }

    public void Dispose()
    {
        foreach (var program in lit.Values) program.Dispose();
        lit.Clear();
        RL.UnloadShader(Depth);
        RL.UnloadShader(Particle);
    }

    internal static Shader Load(string vertex, string fragment, string name)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        // On a compile or link failure raylib hands back its default shader, which counts as
        // valid, so the id is compared too.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile on this GL driver (OpenGL 3.3 is needed); see the log above");
        return shader;
    }
}
