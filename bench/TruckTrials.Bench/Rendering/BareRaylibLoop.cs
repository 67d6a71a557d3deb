/*
 * Draws a fixed list of meshes and the engine's current particles with direct raylib calls, as a
 * yardstick for the engine's renderer. The constructor compiles the shader, uploads the meshes and
 * the particle texture; Frame then draws everything from the engine camera's present position, and
 * Dispose frees what was loaded. Engine coordinates are mirrored in Z on the way to raylib, by Gl
 * for points and directions and by Add for model matrices, and the two must agree. The window must
 * be open from construction to Dispose, since each stage needs its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineMesh = TruckTrials.Engine.Rendering.Mesh;
using NativeMesh = Raylib_cs.Mesh;

namespace TruckTrials.Bench.Rendering;

/// <summary>
/// The baseline: what a plain Raylib-cs program does to draw given meshes with a lit program of the usual kind (sun,
/// ambient light, linear fog, vertex colours; no shadows), placements and particles: its own copies on the graphics
/// card, one DrawMesh per mesh in a loop, and particles as immediate-mode quads. No culling, no sorting, no engine.
/// Runs in the engine's window.
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly List<(NativeMesh Mesh, Raylib_cs.Color Color, Matrix4x4 Model)> draws = new();
    /// <summary>
    /// One upload per distinct mesh, however many draws share it; Dispose walks this table, so a
    /// shared mesh is freed once.
    /// </summary>
    private readonly Dictionary<EngineMesh, NativeMesh> uploaded = new();
    private readonly Shader lit;
    private readonly int sunDirection, sunColor, ambient, viewPosition, fogParams, fogColor;
    private readonly Raylib_cs.Material material;
    private readonly Camera camera;
    private readonly RenderSystem rendering;
    private readonly uint puff;

    /// <summary>Draws <paramref name="meshes"/> (mesh, material, local-to-world) and the frame's particles as the camera sees them.</summary>
    public BareRaylibLoop(Camera camera, RenderSystem rendering, IEnumerable<(EngineMesh Mesh, TruckTrials.Engine.Rendering.Material Material, Matrix4x4 World)> meshes)
    {
        this.rendering = rendering;
        this.camera = camera;
        material = RL.LoadMaterialDefault();
        lit = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        sunDirection = RL.GetShaderLocation(lit, "sunDirection");
        sunColor = RL.GetShaderLocation(lit, "sunColor");
        ambient = RL.GetShaderLocation(lit, "ambientColor");
        viewPosition = RL.GetShaderLocation(lit, "viewPosition");
        fogParams = RL.GetShaderLocation(lit, "fogParams");
        fogColor = RL.GetShaderLocation(lit, "fogColor");
        material.Shader = lit;
        foreach (var (mesh, m, world) in meshes) Add(mesh, m, world);
        var texture = ProceduralTextures.SoftPuff;
        // The pixels are pinned only for the upload, which copies them to the graphics card. They
        // remain managed memory, so the image must not be handed to raylib to free.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            puff = RL.LoadTextureFromImage(image).Id;
        }
    }

    /// <summary>
    /// Counts mesh draws only; particles are not included.
    /// </summary>
    public int DrawCount => draws.Count;

    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(48, 76, 120, 255));
        var view = Raymath.MatrixLookAt(Gl(camera.Transform.Position), Gl(camera.Transform.Position + camera.Transform.Forward), Gl(camera.Transform.Up));
        var projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);
        // Flushes what is already batched, because pending vertices would otherwise be drawn with
        // the matrices set below.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        // The shader needs the direction towards the sun to compare with the normals, hence the
        // minus sign.
        RaylibShaders.Set(lit, sunDirection, Gl(-rendering.SunDirection));
        RaylibShaders.Set(lit, sunColor, Vector3.One);
        RaylibShaders.Set(lit, ambient, new Vector3(0.42f, 0.45f, 0.52f));
        RaylibShaders.Set(lit, viewPosition, Gl(camera.Transform.Position));
        // The shader reads x as the start of the fog and y as its end; z is unused.
        RaylibShaders.Set(lit, fogParams, new Vector3(rendering.FogStart, rendering.FogEnd, 0f));
        RaylibShaders.Set(lit, fogColor, Vector3.One * 0.8f);
        foreach (var (mesh, color, model) in draws)
        {
            // All draws share this one material map. DrawMesh reads the colour at the call, so
            // setting it just before each draw is enough.
            material.Maps[0].Color = color;
            RL.DrawMesh(mesh, material, model);
        }
        // Particles come after the meshes: they test against the depth the meshes wrote but write
        // none themselves.
        DrawParticles(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // The window is shared with the engine, so the matrices found on entry are put back.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        RL.EndDrawing();
    }

    /// <summary>Camera-facing quads through raylib's immediate mode, as DrawBillboard does, far to near unsorted.</summary>
    private void DrawParticles(Matrix4x4 view)
    {
        Vector3 right = new(view.M11, view.M12, view.M13), up = new(view.M21, view.M22, view.M23); // rows of raylib's view matrix
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(puff);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var s in rendering.Sprites)
        {
            // Half the size goes each way from the centre: a sprite of size 1.2 reaches 0.6 left,
            // right, up and down.
            Vector3 c = Gl(s.Position), r = right * (s.Size * 0.5f), u = up * (s.Size * 0.5f);
            Rlgl.Color4ub(s.Color.R8, s.Color.G8, s.Color.B8, s.Color.A8);
            // Corners run top left, bottom left, bottom right, top right: counter-clockwise on
            // screen, which raylib takes as the front.
            Rlgl.TexCoord2f(0f, 0f); Vertex(c - r + u);
            Rlgl.TexCoord2f(0f, 1f); Vertex(c - r - u);
            Rlgl.TexCoord2f(1f, 1f); Vertex(c + r - u);
            Rlgl.TexCoord2f(1f, 0f); Vertex(c + r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be flushed while depth writes are still off; left in the batch, they
        // would be drawn after the next line turns them on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Mirrors Z between the engine's axes and raylib's: (1, 2, 3) becomes (1, 2, -3).
    /// </summary>
    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void Add(EngineMesh mesh, TruckTrials.Engine.Rendering.Material m, Matrix4x4 world)
    {
        if (!uploaded.TryGetValue(mesh, out var native))
        {
            native = Upload(mesh);
            uploaded[mesh] = native;
        }
        // System.Numerics keeps the translation in the last row, raylib in the last column, hence
        // the transpose. A mesh at (3, 2, 5) ends with (3, 2, -5) in M14, M24 and M34.
        var model = Matrix4x4.Transpose(world * Matrix4x4.CreateScale(1f, 1f, -1f));
        draws.Add((native, new Raylib_cs.Color(m.Color.R8, m.Color.G8, m.Color.B8, (byte)255), model));
    }

    private static NativeMesh Upload(EngineMesh mesh)
    {
        var n = new NativeMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.IndexCount / 3 };
        n.AllocVertices();
        n.AllocNormals();
        n.AllocTexCoords();
        n.AllocColors();
        n.AllocIndices();
        // The copies throw if a source holds more than VertexCount entries.
        mesh.Vertices.CopyTo(new Span<Vector3>(n.Vertices, n.VertexCount));
        mesh.Normals.CopyTo(new Span<Vector3>(n.Normals, n.VertexCount));
        mesh.TexCoords.CopyTo(new Span<Vector2>(n.TexCoords, n.VertexCount));
        var colors = new Span<byte>(n.Colors, n.VertexCount * 4);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // A mesh without vertex colours gets white, which leaves the shader's product
            // unchanged.
            var c = mesh.Colors.Length > 0 ? mesh.Colors[i] : TruckTrials.Engine.Mathematics.Color.White;
            colors[i * 4] = c.R8; colors[i * 4 + 1] = c.G8; colors[i * 4 + 2] = c.B8; colors[i * 4 + 3] = c.A8;
        }
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Indices are 16-bit, so a mesh may have at most 65,536 vertices. The last two corners
            // swap places (0, 1, 2 becomes 0, 2, 1) to turn the winding round, since raylib culls
            // faces that are clockwise on screen.
            n.Indices[i] = (ushort)t[i];
            n.Indices[i + 1] = (ushort)t[i + 2];
            n.Indices[i + 2] = (ushort)t[i + 1];
        }
        // Fills in the buffer ids through the reference, so the struct may only be copied or
        // returned after this call.
        RL.UploadMesh(ref n, false);
        return n;
    }

    public void Dispose()
    {
        foreach (var n in uploaded.Values) RL.UnloadMesh(n);
        RL.UnloadTexture(new Raylib_cs.Texture2D { Id = puff });
        // Frees only the map array; UnloadMaterial would also unload the shader, which the next
        // line does itself.
        RL.MemFree(material.Maps);
        RL.UnloadShader(lit);
    }

    /// <summary>
    /// The attribute and matrix names are the ones raylib looks up by default; renaming one would
    /// leave it unbound.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog blends by distance from the camera: with start 150 and end 600, a point 375 away gets f
    /// = 0.5, half its own colour. The max keeps the division valid when start and end coincide.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float ndl = max(dot(normalize(fragNormal), sunDirection), 0.0);
            vec3 color = base.rgb * (ambientColor + sunColor * ndl);
            float f = clamp((fogParams.y - length(fragPosition - viewPosition)) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color, f), 1.0);
        }
        """;
}
