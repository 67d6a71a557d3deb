using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// One compiled variant of the mesh program and its uniform locations. Remembers which view's values and which
/// material's values it last received, so each is sent once per view and once per change of material. Main thread,
/// with the window open.
/// </summary>
internal sealed unsafe class RaylibLitProgram : IDisposable
{
    private const int Float = 0, Vec3 = 2, Vec4 = 3, Int = 4;
    private readonly int viewProjection, lightVP, uvTransform, colDiffuse, sunDirection, sunColor, ambientColor, viewPosition,
        fogParams, fogColor, shadowTexel, shadowStrength, shadowFar;

    public readonly Shader Shader;
    public readonly RaylibLitVariant Variant;

    /// <summary>The view whose values the program holds (a number that changes with each view drawn).</summary>
    public long ViewStamp = -1;

    /// <summary>The material whose values the program holds, or null.</summary>
    public Rendering.Material? MaterialHeld;
    public Vector4 ColorHeld, UvHeld;

    public RaylibLitProgram(RaylibLitVariant variant)
    {
        Variant = variant;
        string defines = variant.Defines();
        Shader = RaylibShaders.Load(defines + RaylibShaderSources.LitVertex, defines + RaylibShaderSources.LitFragment, $"mesh ({variant})");
        viewProjection = Location("viewProjection");
        lightVP = Location("lightVP");
        uvTransform = Location("uvTransform");
        colDiffuse = Location("colDiffuse");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambientColor = Location("ambientColor");
        viewPosition = Location("viewPosition");
        fogParams = Location("fogParams");
        fogColor = Location("fogColor");
        shadowTexel = Location("shadowTexel");
        shadowStrength = Location("shadowStrength");
        shadowFar = Location("shadowFar");
        Rlgl.EnableShader(Shader.Id);
        int unit0 = 0, unit1 = 1;
        int t0 = Location("texture0"), t1 = Location("texture1");
        if (t0 >= 0) Rlgl.SetUniform(t0, &unit0, Int, 1);
        if (t1 >= 0) Rlgl.SetUniform(t1, &unit1, Int, 1);
        Rlgl.DisableShader();
    }

    /// <summary>Sends the values every mesh of a view shares; the program must be the bound one.</summary>
    public void SetView(in RaylibViewValues v)
    {
        Rlgl.SetUniformMatrix(viewProjection, v.ViewProjection);
        Set(sunDirection, v.SunDirection);
        Set(sunColor, v.SunColor);
        Set(ambientColor, v.Ambient);
        Set(viewPosition, v.ViewPosition);
        Set(fogParams, v.Fog.Parameters);
        Set(fogColor, v.Fog.Color);
        if ((Variant & RaylibLitVariant.Shadows) != 0)
        {
            Rlgl.SetUniformMatrix(lightVP, v.LightViewProjection);
            Set(shadowTexel, v.ShadowTexel);
            Set(shadowStrength, v.ShadowStrength);
            Set(shadowFar, v.ShadowFar);
        }
        ViewStamp = v.Stamp;
        MaterialHeld = null;
    }

    /// <summary>Sends a material's colour and texture placement when they differ from what the program holds.</summary>
    public void SetMaterial(Rendering.Material m)
    {
        var c = m.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        var uv = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
        if (ReferenceEquals(MaterialHeld, m) && color == ColorHeld && uv == UvHeld) return;
        if (MaterialHeld is null || color != ColorHeld) Set(colDiffuse, color);
        if ((Variant & RaylibLitVariant.Textured) != 0 && (MaterialHeld is null || uv != UvHeld)) Set(uvTransform, uv);
        MaterialHeld = m;
        ColorHeld = color;
        UvHeld = uv;
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private int Location(string name) => RL.GetShaderLocation(Shader, name);

    private static void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, Float, 1);
    }

    private static void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, Vec3, 1);
    }

    private static void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, Vec4, 1);
    }
}
