using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Blockyard.Engine;

/// <summary>
/// GLSL 330 sources of the 3D shaders, by the name materials use ("Lit", "Unlit", "Particle", ...).
/// A shader reads the standard inputs (vertexPosition, vertexTexCoord, vertexNormal, vertexColor; mvp, matModel,
/// matNormal; texture0 for "_MainTex") plus uniforms named like the material properties ("_Color", "_Show", ...):
/// every material colour, float and vector whose name matches a uniform is passed on. The lighting uniforms are
/// lightDir, lightColor (intensity included), ambientColor and viewPos, all in world space (the shadow map is bound as
/// texture1 with shadowMatrix, shadowStrength, shadowBias, shadowNormalBias, shadowSoft, shadowTexel); opaquePass is 1 for
/// opaque materials. Our front faces wind clockwise on screen, so in GLSL <c>gl_FrontFacing</c> is FALSE on the
/// front of a triangle (flip a normal when it is true).
/// </summary>
public static class ShaderLibrary
{
    public sealed record Entry(string Name, string Vertex, string Fragment, IReadOnlyList<ShaderProperty> Properties);

    // Fixed once the type is initialised: every world in the process draws with the same shaders. Built in the
    // static constructor, which runs after every source field below has its text.
    private static readonly FrozenDictionary<string, Entry> entries;

    static ShaderLibrary() => entries = BuildEntries();

    private static FrozenDictionary<string, Entry> BuildEntries()
    {
        var table = new Dictionary<string, Entry>(StringComparer.Ordinal);
        void Register(string name, string vertexGlsl, string fragmentGlsl, ShaderProperty[] properties) =>
            table[name] = new Entry(name, vertexGlsl, fragmentGlsl, properties.ToImmutableArray());
        var colorWhite = new System.Numerics.Vector4(1, 1, 1, 1);
        Register("Lit", StandardVertex, LitFragment, new ShaderProperty[]
        {
            new("_Color", ShaderPropertyKind.Color, colorWhite),
            new("_EmissionColor", ShaderPropertyKind.Color, new(0, 0, 0, 0)),
            new("_Glossiness", ShaderPropertyKind.Float, new(0.6f, 0, 0, 0)),
            new("_Specular", ShaderPropertyKind.Float, new(0.5f, 0, 0, 0)),
            new("_Rim", ShaderPropertyKind.Float, new(0.25f, 0, 0, 0)),
        });
        Register("Reveal", RevealVertex, RevealFragment, new ShaderProperty[]
        {
            new("_Color", ShaderPropertyKind.Color, colorWhite),
            new("_EmissionColor", ShaderPropertyKind.Color, new(0, 0, 0, 0)),
            new("_Glossiness", ShaderPropertyKind.Float, new(0.6f, 0, 0, 0)),
            new("_Specular", ShaderPropertyKind.Float, new(0.5f, 0, 0, 0)),
            new("_Rim", ShaderPropertyKind.Float, new(0.25f, 0, 0, 0)),
            new("_Show", ShaderPropertyKind.Float, new(100f, 0, 0, 0)),
            new("_RevealEdgeColor", ShaderPropertyKind.Color, new(1f, 0.9f, 0.55f, 1f)),
        });
        var sky = new ShaderProperty[]
        {
            new("_Color1", ShaderPropertyKind.Color, new(0.45f, 0.7f, 0.95f, 1f)),
            new("_Color2", ShaderPropertyKind.Color, new(0.93f, 0.9f, 0.86f, 1f)),
        };
        Register("Skybox/Gradient", StandardVertex, SkyFragment, sky);
        Register("Sky", StandardVertex, SkyFragment, sky);
        Register("Unlit", StandardVertex, UnlitFragment, new ShaderProperty[] { new("_Color", ShaderPropertyKind.Color, colorWhite) });
        Register("Particle", StandardVertex, UnlitFragment, new ShaderProperty[] { new("_Color", ShaderPropertyKind.Color, colorWhite) });
        return table.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>The shader of that name. Backends compile it on first use; a shader that fails to compile draws as "Lit".</summary>
    public static Entry? Find(string name) => entries.TryGetValue(name, out var e) ? e : null;

    public static IReadOnlyList<string> Names => entries.Keys;

    /// <summary>Vertex stage shared by the built-in shaders (world-space position and normal for lighting).</summary>
    public const string StandardVertex = """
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
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Directional light with wrapped diffuse, a sky/ground ambient, Blinn-Phong highlights and a soft rim: blocks read
    /// as solid glossy plastic rather than flat colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform float _Glossiness;
        uniform float _Specular;
        uniform float _Rim;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float opaquePass;
        uniform sampler2D texture1;
        uniform mat4 shadowMatrix;
        uniform float shadowStrength;
        uniform float shadowBias;
        uniform float shadowNormalBias;
        uniform float shadowSoft;
        uniform vec2 shadowTexel;
        out vec4 finalColor;

        float shadowLight(vec3 n, vec3 l)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec4 sc = shadowMatrix * vec4(fragPosition + n * shadowNormalBias, 1.0);
            vec3 c = sc.xyz / sc.w;
            vec2 uv = c.xy * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = shadowBias * (1.0 + 3.0 * (1.0 - clamp(dot(n, l), 0.0, 1.0)));
            float lit = 0.0;
            if (shadowSoft > 0.5)
            {
                for (int x = -1; x <= 1; x++)
                    for (int y = -1; y <= 1; y++)
                        lit += c.z - bias <= texture(texture1, uv + vec2(x, y) * shadowTexel * 1.25).r ? 1.0 : 0.0;
                lit /= 9.0;
            }
            else lit = c.z - bias <= texture(texture1, uv).r ? 1.0 : 0.0;
            return mix(1.0, lit, shadowStrength);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * _Color * fragColor;
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n; // true on the back side of our clockwise triangles
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float ndl = dot(n, l);
            float shade = shadowLight(n, l);
            float diffuse = clamp(ndl * 0.85 + 0.15, 0.0, 1.0) * 0.62 * shade;
            float sky = n.y * 0.5 + 0.5;
            vec3 ambient = ambientColor * mix(0.62, 1.0, sky);
            float shininess = exp2(1.5 + 7.5 * clamp(_Glossiness, 0.0, 1.0));
            float highlight = pow(max(dot(n, h), 0.0), shininess) * _Specular * (shininess + 8.0) / 48.0 * step(0.0, ndl) * shade;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * _Rim;
            vec3 rgb = base.rgb * (ambient + lightColor * diffuse)
                     + lightColor * min(highlight, 1.5)
                     + rim * mix(base.rgb, vec3(1.0), 0.35) * (0.35 + 0.65 * sky)
                     + _EmissionColor.rgb * _EmissionColor.a;
            // Soft shoulder instead of a hard clip where highlights pile up.
            rgb = mix(rgb, 1.0 - exp(-rgb * 1.25) * 0.98, smoothstep(0.7, 1.4, max(rgb.r, max(rgb.g, rgb.b))));
            finalColor = vec4(rgb, mix(base.a, 1.0, opaquePass));
        }
        """;

    /// <summary>The standard vertex stage with the world position read inside the triangle on multisampled edges
    /// (where the cut is decided, a position read outside it would draw a stray line of this part's floor).</summary>
    public static readonly string RevealVertex = StandardVertex.Replace("out vec3 fragPosition;", "centroid out vec3 fragPosition;");

    /// <summary>
    /// The lit shader drawn only up to the world height "_Show" (100 draws everything), with a glowing edge
    /// ("_RevealEdgeColor") along the cut: parts of a building rising as they are paid for. The outside glows in a
    /// band below the cut (a bright line at the cut itself, a softer glow under it); the inside, seen through the cut,
    /// is filled with the edge colour so the cut reads as a solid glowing slice. Use double-sided materials.
    /// Nothing is drawn at or a hair under the cut, so a part at its very bottom shows nothing at all instead of a
    /// floor flickering against the ground it stands on.
    /// </summary>
    public static readonly string RevealFragment = LitFragment
        .Replace("in vec3 fragPosition;", "centroid in vec3 fragPosition;")
        .Replace("uniform float opaquePass;", "uniform float opaquePass;\nuniform float _Show;\nuniform vec4 _RevealEdgeColor;")
        .Replace("    vec4 base = texture(texture0, fragTexCoord) * _Color * fragColor;",
                 "    if (fragPosition.y > _Show - 0.02) discard;\n    vec4 base = texture(texture0, fragTexCoord) * _Color * fragColor;")
        .Replace("    finalColor = vec4(rgb, mix(base.a, 1.0, opaquePass));",
                 """
                     float cutting = step(_Show, 99.0) * _RevealEdgeColor.a;
                     float below = _Show - fragPosition.y;
                     float line = 1.0 - smoothstep(0.04, 0.09, below);
                     float glow = 1.0 - smoothstep(0.0, 0.45, below);
                     vec3 edge = _RevealEdgeColor.rgb;
                     vec3 outside = mix(rgb, edge * 1.15, line * 0.95) + edge * glow * glow * 0.35;
                     vec3 inside = edge * mix(0.95, 0.6, smoothstep(0.0, 0.9, below));
                     rgb = mix(rgb, gl_FrontFacing ? inside : outside, cutting);
                     finalColor = vec4(rgb, mix(base.a, 1.0, opaquePass));
                 """);

    /// <summary>Vertical gradient sky: "_Color2" at the horizon and below, "_Color1" overhead.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 viewPos;
        uniform vec4 _Color1;
        uniform vec4 _Color2;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragPosition - viewPos);
            float t = smoothstep(-0.05, 0.75, d.y);
            finalColor = vec4(mix(_Color2.rgb, _Color1.rgb, t), 1.0);
        }
        """;

    /// <summary>Depth-only drawing of shadow casters.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out float worldY;
        void main()
        {
            worldY = (matModel * vec4(vertexPosition, 1.0)).y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in float worldY;
        uniform float clipAboveY;
        out vec4 finalColor;
        void main()
        {
            if (worldY > clipAboveY) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Texture times colour times vertex colour, no lighting.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float opaquePass;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * _Color * fragColor;
            finalColor = vec4(c.rgb, mix(c.a, 1.0, opaquePass));
        }
        """;

    /// <summary>Vertex stage of interface drawing (the batch's own matrices and attributes).</summary>
    public const string Vertex2D = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPos = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Textured interface drawing with a soft round hole (pixels of the game area).</summary>
    public const string HoleFragment2D = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 holeCenter;
        uniform float holeRadius;
        uniform float holeSoftness;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float soft = max(holeSoftness, 0.75);
            float keep = smoothstep(holeRadius - soft, holeRadius + soft, distance(fragPos, holeCenter));
            finalColor = vec4(c.rgb, c.a * keep);
        }
        """;

    /// <summary>
    /// Interface drawing, both kinds in one shader so switching between images and text never breaks a batch:
    /// texture coordinates with u at 1000 and above are signed-distance text (u - 1000; the texture's alpha holds the
    /// distance, 0.5 on the glyph's outline), the rest plain texture times colour.
    /// </summary>
    public const string Fragment2D = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float sdfSoftness;
        uniform float sdfOutline;
        uniform vec4 sdfOutlineColor;
        out vec4 finalColor;
        void main()
        {
            float isSdf = step(500.0, fragTexCoord.x);
            vec4 t = texture(texture0, vec2(fragTexCoord.x - isSdf * 1000.0, fragTexCoord.y));
            float d = t.a;
            float fw = fwidth(d);
            vec4 inner = fragColor * colDiffuse;
            if (isSdf < 0.5)
            {
                finalColor = t * inner;
                return;
            }
            float w = max(sdfSoftness, fw * 0.7);
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            if (sdfOutline <= 0.0)
            {
                finalColor = vec4(inner.rgb, inner.a * fill);
                return;
            }
            float outer = smoothstep(0.5 - sdfOutline - w, 0.5 - sdfOutline + w, d);
            vec4 oc = vec4(sdfOutlineColor.rgb, sdfOutlineColor.a * fragColor.a);
            finalColor = vec4(mix(oc.rgb, inner.rgb, fill), outer * mix(oc.a, inner.a, fill));
        }
        """;

    /// <summary>Offset added to u of signed-distance text vertices (see <see cref="Fragment2D"/>).</summary>
    public const float SdfUOffset = 1000f;
}
