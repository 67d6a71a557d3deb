namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// GLSL 3.30 programs. Attribute and matrix names are raylib's, so <c>DrawMesh</c> feeds them. All positions and
/// directions reaching these programs are already in GL space (see <see cref="RaylibSpace"/>).
/// </summary>
internal static class RaylibShaderSources
{
    /// <summary>
    /// Meshes: (texture ×) material colour × vertex colour, (lit by sun and ambient light, shadowed,) (fogged). Compiled
    /// once per variant with the defines of <see cref="RaylibLitVariant"/> in front, so each material runs only the
    /// work it needs. Every mesh is drawn instanced: its placement (GL space) and normal matrix come per instance in
    /// attributes 8–14; one placed mesh is one instance.
    /// </summary>
    public const string LitVertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in vec4 model0;
        layout(location = 9) in vec4 model1;
        layout(location = 10) in vec4 model2;
        layout(location = 11) in vec4 model3;
        layout(location = 12) in vec3 normal0;
        layout(location = 13) in vec3 normal1;
        layout(location = 14) in vec3 normal2;
        uniform mat4 viewProjection;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadow;
        void main()
        {
            vec4 world = mat4(model0, model1, model2, model3) * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
        #ifdef TEXTURED
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y); // textures are stored top row first; (0, 0) is their bottom-left
        #else
            fragTexCoord = vec2(0.0);
        #endif
        #ifdef LIT
            fragNormal = mat3(normal0, normal1, normal2) * vertexNormal;
        #else
            fragNormal = vec3(0.0, 1.0, 0.0);
        #endif
            fragColor = vertexColor;
        #ifdef SHADOWS
            fragShadow = lightVP * world;
        #else
            fragShadow = vec4(0.0, 0.0, 0.0, 1.0);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform float shadowFar;
        out vec4 finalColor;

        #ifdef SHADOWS
        float lightReaching(float ndl)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowTexel * (1.5 + 3.0 * (1.0 - ndl));
            float z = p.z - bias;
        #ifndef SOFT
            return texture(texture1, p.xy).r < z ? 0.0 : 1.0;
        #else
            // Bilinear percentage-closer filtering: the four texels around the point, each compared with the point's
            // depth, blended by where the point lies between their centres. An edge ramps smoothly across a texel
            // instead of stepping from one to the next, for four lookups.
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) * shadowTexel;
            float s00 = texture(texture1, c).r < z ? 0.0 : 1.0;
            float s10 = texture(texture1, c + vec2(shadowTexel, 0.0)).r < z ? 0.0 : 1.0;
            float s01 = texture(texture1, c + vec2(0.0, shadowTexel)).r < z ? 0.0 : 1.0;
            float s11 = texture(texture1, c + vec2(shadowTexel, shadowTexel)).r < z ? 0.0 : 1.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #endif
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 color = base.rgb;
        #if FOG_MODE != 0 || defined(SHADOWS)
            float d = length(fragPosition - viewPosition);
        #endif
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, sunDirection), 0.0);
            float light = 1.0;
        #ifdef SHADOWS
            // Shadows fade out over the last sixth of the shadow distance; past it there is no lookup at all.
            if (ndl > 0.0 && d < shadowFar)
                light = mix(1.0, lightReaching(ndl), shadowStrength * (1.0 - smoothstep(shadowFar * 0.84, shadowFar, d)));
        #endif
            color = base.rgb * (ambientColor + sunColor * ndl * light);
        #endif
        #if FOG_MODE == 1
            float f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            color = mix(fogColor, color, f);
        #elif FOG_MODE == 2
            color = mix(fogColor, color, exp(-fogParams.z * d));
        #elif FOG_MODE == 3
            float k = fogParams.z * d;
            color = mix(fogColor, color, exp(-k * k));
        #endif
        #ifdef OPAQUE
            finalColor = vec4(color, 1.0);
        #else
            finalColor = vec4(color, base.a);
        #endif
        }
        """;

    /// <summary>Depth only, from the sun (the colour is not kept); placements per instance as for the lit program.</summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in vec4 model0;
        layout(location = 9) in vec4 model1;
        layout(location = 10) in vec4 model2;
        layout(location = 11) in vec4 model3;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * (mat4(model0, model1, model2, model3) * vec4(vertexPosition, 1.0)); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Particles: each vertex carries its sprite's centre (world), and in its normal the corner's offset across the view
    /// (x right, y up, metres), so the square always faces the camera. Unlit, fogged.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matView;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            vec3 right = vec3(matView[0][0], matView[1][0], matView[2][0]);
            vec3 up = vec3(matView[0][1], matView[1][1], matView[2][1]);
            vec3 world = vertexPosition + right * vertexNormal.x + up * vertexNormal.y;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = world;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float d = length(fragPosition - viewPosition);
            float f = 1.0;
            if (fogMode == 1) f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            else if (fogMode == 2) f = exp(-fogParams.z * d);
            else if (fogMode == 3) { float k = fogParams.z * d; f = exp(-k * k); }
            if (additive > 0.5) c.rgb *= f; else c.rgb = mix(fogColor, c.rgb, f);
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;
}
