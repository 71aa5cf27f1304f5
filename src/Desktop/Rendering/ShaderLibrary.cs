namespace CellDig.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the scene shaders. A custom lit shader (the terrain's splat shader) pastes
/// <see cref="Lighting"/> into its fragment source and is bound with <see cref="LitShader"/>.
/// </summary>
public static class ShaderLibrary
{
    public const int MaxLights = 4;

    /// <summary>
    /// Ambient plus the nearest point lights with range falloff, and distance fog toward the background. Written
    /// for a software rasterizer, where every fragment pays for each operation: squared distances instead of
    /// lengths, and the ranges uploaded as inverse squares, so no light costs a square root or a division.
    /// A source that defines <c>LIGHT_COUNT</c> has the light loop unrolled to that many lights and no count uniform;
    /// one that defines <c>FLAT_FACES</c> takes the normal as it comes, unit already from the vertex stage.
    /// </summary>
    public const string Lighting = """
        #define MAX_LIGHTS 4
        #ifndef LIGHT_COUNT
        uniform int lightCount;
        #define LIGHT_COUNT lightCount
        #endif
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightInvRangeSq[MAX_LIGHTS];
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;

        vec3 sceneLight(vec3 pos, vec3 normal)
        {
        #ifdef FLAT_FACES
            vec3 n = normal;
        #else
            vec3 n = normalize(normal);
        #endif
            // Double-sided: a face seen from behind is lit as its other side.
            if (dot(n, viewPos - pos) < 0.0) n = -n;
            vec3 sum = ambientColor;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= LIGHT_COUNT) break;
                vec3 d = lightPos[i] - pos;
                float dd = dot(d, d);
                float x2 = min(dd * lightInvRangeSq[i], 1.0);
                float falloff = (1.0 - x2) * (1.0 - x2);
                // Slightly wrapped diffuse keeps the unlit sides of boxes readable.
                float diffuse = max((dot(n, d) * inversesqrt(max(dd, 1e-8)) + 0.2) * (1.0 / 1.2), 0.0);
                sum += lightColor[i] * (diffuse * falloff);
            }
            return sum;
        }

        vec3 applyFog(vec3 color, vec3 pos)
        {
            vec3 v = viewPos - pos;
            return mix(fogColor, color, exp(-dot(v, v) * (fogDensity * fogDensity)));
        }
        """;

    /// <summary>
    /// Vertex stage of the lit shaders: world (render-space) position and normal, mesh position and normal, uv.
    /// With <c>boxMap</c> 1 it writes the box-mapped uv itself (see <see cref="LitFragment"/>): on a shape whose
    /// faces are flat the mapping is linear across each triangle, so the interpolated uv is the one each fragment
    /// would work out, and no fragment pays for it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int boxMap;
        uniform vec3 surfaceSize;
        uniform float tiling;
        uniform vec3 mapOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 meshPosition;
        out vec3 meshNormal;
        out vec2 fragTexCoord;
        """ + "\n" + BoxMapping + "\n" + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Unit here, so a shape whose faces are flat need not normalize per fragment.
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            meshPosition = vertexPosition;
            meshNormal = vertexNormal;
            fragTexCoord = boxMap == 1 ? boxUv(vertexPosition, vertexNormal) : vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Box mapping in metres: the texture keeps its scale whatever the shape's size. The offset lays it on the
    // world's grid instead of the shape's centre.
    private const string BoxMapping = """
        vec2 boxUv(vec3 position, vec3 normal)
        {
            vec3 p = (position * surfaceSize + mapOffset) * tiling;
            vec3 an = abs(normal);
            if (an.x >= an.y && an.x >= an.z) return vec2(p.z, -p.y);
            if (an.y >= an.z) return p.xz;
            return vec2(p.x, -p.y);
        }
        """;

    /// <summary>The head of a fragment shader fed by <see cref="LitVertex"/>: version and the vertex stage's outputs.</summary>
    public const string LitFragmentInputs = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 meshPosition;
        in vec3 meshNormal;
        in vec2 fragTexCoord;
        """;

    /// <summary>
    /// The scene's lit fragment stage: the albedo texture (its own uv, or box-mapped with <c>boxMap</c> 1 by the
    /// vertex stage, or here with <c>FRAGMENT_BOX_MAP</c> for shapes with smooth normals, whose mapping switches
    /// sides inside a triangle). Compiled through <see cref="LitFragmentVariant"/>.
    /// </summary>
    internal const string LitFragment = LitFragmentInputs + "\n" + """
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 surfaceSize;
        uniform float tiling;
        uniform vec3 mapOffset;
        out vec4 finalColor;
        """ + "\n" + BoxMapping + "\n" + Lighting + "\n" + """

        void main()
        {
        #if defined(PLAIN_ALBEDO)
            vec4 albedo = colDiffuse;
        #elif defined(FRAGMENT_BOX_MAP)
            vec4 albedo = texture(texture0, boxUv(meshPosition, meshNormal)) * colDiffuse;
        #else
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
        #endif
            vec3 lit = albedo.rgb * sceneLight(fragPosition, fragNormal);
            finalColor = vec4(applyFog(lit, fragPosition), albedo.a);
        }
        """;

    /// <summary>
    /// <see cref="LitFragment"/> for exactly <paramref name="lightCount"/> lights, unrolled, with its albedo from
    /// <paramref name="albedo"/>; <paramref name="flatFaces"/> for shapes with one normal per face. On a software rasterizer every fragment pays for a loop whose length is a
    /// uniform, a texture read that multiplies by one, a branch on a uniform and each interpolated input it reads.
    /// </summary>
    internal static string LitFragmentVariant(int lightCount, LitAlbedo albedo, bool flatFaces)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lightCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lightCount, MaxLights);
        // Defines go right after the version line, which must come first.
        var afterVersion = LitFragment.IndexOf('\n') + 1;
        var defines = $"#define LIGHT_COUNT {lightCount}\n" + albedo switch
        {
            LitAlbedo.Plain => "#define PLAIN_ALBEDO\n",
            LitAlbedo.FragmentBoxMap => "#define FRAGMENT_BOX_MAP\n",
            _ => "",
        } + (flatFaces ? "#define FLAT_FACES\n" : "");
        return LitFragment.Insert(afterVersion, defines);
    }

    // The hull is pushed out in screen space by a fixed number of pixels and pulled toward the camera a
    // little, so it shows around the silhouette even where the object lies flat on the floor.
    internal const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 meshCentre;
        uniform vec2 screenSize;
        uniform float outlineWidth;
        uniform vec2 depthPull;
        void main()
        {
            vec3 outward = vertexPosition - meshCentre;
            if (dot(outward, outward) < 1e-8) outward = vertexNormal;
            mat4 modelView = matView * matModel;
            vec4 view = modelView * vec4(vertexPosition, 1.0);
            float dist = length(view.xyz);
            if (dist > 0.0001) view.xyz *= max(dist - depthPull.x - depthPull.y * dist, 0.001) / dist;
            vec4 clip = matProjection * view;
            vec4 clipDir = matProjection * vec4(mat3(modelView) * outward, 0.0);
            if (clip.w > 0.0001)
            {
                // Screen-space derivative of the projected point along the outward direction.
                vec2 s = (clipDir.xy * clip.w - clip.xy * clipDir.w) * screenSize;
                float len = length(s);
                if (len > 1e-6) clip.xy += (s / len) * (2.0 * outlineWidth / screenSize) * clip.w;
            }
            gl_Position = clip;
        }
        """;

    internal const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;
}
