namespace Kiln.Raylib;

/// <summary>
/// The surface shaders. One fragment source serves every material, compiled once per surface: lit (a directional
/// light, ambient fill and a soft rim), unlit, and the fill, liquid and ring surfaces, with emission and distance
/// fog toward the sky.
/// The plain vertex program bends the mesh by its blend shape and bones; the instanced one draws many copies
/// of one mesh, each with its own transform (and texture offset) in the instanceTransform attribute.
/// </summary>
internal static class SceneShader
{
    public const int Lit = 0;
    public const int Unlit = 1;
    public const int Fill = 2;
    public const int Liquid = 3;
    public const int Ring = 4;

    /// <summary>How many material surfaces there are, i.e. textured fragment programs per vertex program.</summary>
    public const int SurfaceCount = 5;

    /// <summary>The soft round shadow under an object: its darkness fades out from the middle of its quad.</summary>
    public const int Shadow = 5;

    /// <summary>The vertex program for one draw of a mesh; <paramref name="flat"/> for a mesh of flat faces (<see cref="FaceShading"/>).</summary>
    public static string Vertex(bool flat) => Versioned(flat, VertexBody);

    /// <summary>The vertex program for many copies of a mesh; <paramref name="flat"/> for a mesh of flat faces.</summary>
    public static string InstancedVertex(bool flat) => Versioned(flat, InstancedVertexBody);

    private static string Versioned(bool flat, string body) => $"#version 330\n#define FLAT {(flat ? 1 : 0)}\n{body}";

    /// <summary>What both vertex programs hand the pixels; a flat face's light is worked out per vertex.</summary>
    private const string VertexOutputs = """
        out vec3 fragPosition;
        #if FLAT
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        flat out vec3 fragNormal;
        flat out vec3 fragLight;
        #else
        out vec3 fragNormal;
        #endif
        out vec2 fragTexCoord;
        out vec3 fragLocal;
        """;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float blendWeight;
        uniform int boneCount;
        uniform mat4 boneMatrices[16];
        """ + "\n" + VertexOutputs + "\n" + """
        void main()
        {
            vec3 local = vertexPosition + vertexTangent.xyz * blendWeight;
            vec3 normal = vertexNormal;
            int bone = int(vertexTexCoord2.x + 0.5) - 1;
            if (bone >= 0 && bone < boneCount)
            {
                local = (boneMatrices[bone] * vec4(local, 1.0)).xyz;
                normal = mat3(boneMatrices[bone]) * normal;
            }
            fragLocal = local;
            fragPosition = vec3(matModel * vec4(local, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(normal, 0.0)));
        #if FLAT
            // Every corner of a flat face carries the face's normal: its light is worked out once, here.
            fragLight = ambientColor + lightColor * max(-dot(fragNormal, lightDirection), 0.0);
        #endif
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    private const string InstancedVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + "\n" + VertexOutputs + "\n" + """
        flat out vec2 fragUvShift;
        void main()
        {
            // A placing transform's bottom row is (0, 0, 0, 1): its first two carry this copy's texture offset.
            fragUvShift = vec2(instanceTransform[0][3], instanceTransform[1][3]);
            mat4 placed = instanceTransform;
            placed[0][3] = 0.0;
            placed[1][3] = 0.0;
            fragLocal = vertexPosition;
            vec4 world = placed * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The cofactor matrix is the inverse transpose up to its determinant: three cross products instead
            // of an inverse per vertex, signed so a mirrored transform keeps its normals facing out.
            mat3 m = mat3(placed);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * handedness;
        #if FLAT
            // Every corner of a flat face carries the face's normal: its light is worked out once, here.
            fragLight = ambientColor + lightColor * max(-dot(fragNormal, lightDirection), 0.0);
        #endif
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The fragment program for one surface (<see cref="Lit"/>, <see cref="Unlit"/>, ...), each compiled on its
    /// own: a software rasteriser runs every branch of a shader for every pixel, so one program with a branch per
    /// surface would pay for the ring's arc, the fill's pulse and the liquid's second texture read on the road.
    /// </summary>
    /// <param name="instanced">For the instanced vertex program: each copy's texture offset comes with it. The
    /// plain program's pixels do without, so its vertices carry nothing more to the rasteriser.</param>
    /// <param name="textured">False for a material without a base map: its colour is used as it is, where reading
    /// the white stand-in texture would give the same colour for a texture read (and its coordinates) per pixel.</param>
    /// <param name="flat">For a lit mesh of flat faces, never drawn from behind: the face's light comes from the
    /// vertex program, and the pixels neither interpolate nor normalise the normal.</param>
    public static string Fragment(int surface, bool instanced, bool textured = true, bool flat = false) =>
        $"#version 330\n#define SURFACE {surface}\n#define INSTANCED {(instanced ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n#define FLAT {(flat ? 1 : 0)}\n{FragmentBody}";

    private const string FragmentBody = """
        in vec3 fragPosition;
        #if FLAT
        flat in vec3 fragNormal;
        flat in vec3 fragLight;
        #else
        in vec3 fragNormal;
        #endif
        in vec2 fragTexCoord;
        in vec3 fragLocal;
        #if INSTANCED
        flat in vec2 fragUvShift;
        #else
        const vec2 fragUvShift = vec2(0.0);
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform vec3 emission;
        uniform float fillAmount;
        uniform vec2 wobble;
        uniform vec2 scroll;
        uniform float arc;
        uniform vec2 heightRange;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        // Where the fog starts, and one over the distance it takes to close.
        uniform vec2 fogRange;
        uniform float time;
        out vec4 finalColor;

        // lightDirection comes normalised; toView and the view distance are worked out once per pixel in main.
        vec3 shade(vec3 base, vec3 n, vec3 toView)
        {
        #if FLAT
            vec3 light = fragLight;
        #else
            vec3 light = ambientColor + lightColor * max(-dot(n, lightDirection), 0.0);
        #endif
            float edge = 1.0 - max(dot(n, toView), 0.0);
            float rim = edge * edge * edge * 0.22;
            return base * light + vec3(rim);
        }

        float height01()
        {
            return (fragLocal.y - heightRange.x) / max(heightRange.y - heightRange.x, 0.0001);
        }

        void main()
        {
        #if FLAT
            vec3 n = fragNormal;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #endif
            // One reciprocal square root gives both the distance and the unit ray: a software rasteriser pays
            // for a square root and three divisions per pixel otherwise.
            vec3 toEye = viewPosition - fragPosition;
            float eyeSquared = max(dot(toEye, toEye), 1e-8);
            float inverseDistance = inversesqrt(eyeSquared);
            float viewDistance = eyeSquared * inverseDistance;
            vec3 toView = toEye * inverseDistance;
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord * uvScale + (uvOffset + fragUvShift)) * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
            vec3 color;
            float alpha = base.a;
        #if SURFACE == 5
            // Full in the middle, gone at the quad's inscribed circle, smoothly between.
            float a = clamp(1.0 - length(fragTexCoord * 2.0 - 1.0), 0.0, 1.0);
            color = base.rgb;
            alpha *= a * a * (3.0 - 2.0 * a);
        #elif SURFACE == 4
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float d = length(p);
            if (d > 1.0 || d < 0.72) discard;
            float angle = degrees(atan(p.x, p.y));
            if (angle < 0.0) angle += 360.0;
            if (angle > arc) discard;
            color = base.rgb;
        #elif SURFACE == 2
            float h = height01();
            color = shade(base.rgb, n, toView);
            if (h <= fillAmount)
            {
                float pulse = 0.5 + 0.5 * sin(time * 5.0 + fragLocal.y * 18.0);
                color = mix(vec3(1.0, 0.32, 0.04), vec3(1.0, 0.78, 0.25), pulse * 0.6) * 1.15;
                if (fillAmount - h < 0.03) color = vec3(1.0, 0.95, 0.65);
            }
        #elif SURFACE == 3
            float h = height01();
            float level = fillAmount + (fragLocal.x * wobble.y + fragLocal.z * wobble.x) * 4.0;
            if (h > level) discard;
            vec3 liquid = (texture(texture0, fragTexCoord + scroll) * colDiffuse).rgb;
            if (!gl_FrontFacing)
            {
                color = liquid * 1.2 + vec3(0.08);
            }
            else
            {
                color = shade(liquid, n, toView);
                if (level - h < 0.05) color = mix(color, vec3(1.0), 0.4);
            }
        #elif SURFACE == 1
            color = base.rgb;
        #else
            color = shade(base.rgb, n, toView);
        #endif
            color += emission;
            float fog = clamp((viewDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    /// <summary>The outline: the mesh pushed out from its centre by the edge width, drawn inside out in one colour.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 centerWorld;
        uniform float widthWorld;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 away = world.xyz - centerWorld;
            float len = length(away);
            if (len > 0.00001) world.xyz += away / len * widthWorld;
            gl_Position = mvp * (inverse(matModel) * world);
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;
}
