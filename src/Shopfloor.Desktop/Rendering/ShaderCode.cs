namespace Shopfloor.Desktop.Rendering;

/// <summary>GLSL 330 sources of our shaders. Instanced variants read the colour from the free bottom row of the instance transform.</summary>
/// <remarks>
/// The instance transform is pinned to attribute locations 8..11, past raylib's fixed ones (0..7). Left to the linker it may land
/// on a location another shader uses for normals, and since raylib attaches instance buffers to the mesh's own vertex array,
/// drawing a shared mesh with two shaders would then overwrite that mesh's normals.
/// </remarks>
public static class ShaderCode
{
    /// <summary>Lit vertex shader, instanced: colour packed in the transform's bottom row.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Cofactor matrix: the inverse transpose up to scale, so non-uniform scale keeps normals right.
            mat3 l = mat3(m);
            mat3 normalMatrix = mat3(cross(l[1], l[2]), cross(l[2], l[0]), cross(l[0], l[1]));
            fragNormal = normalMatrix * vertexNormal;
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Lit vertex shader for one draw per shape (no instancing).</summary>
    public const string LitSingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Hemisphere ambient, one wrapped directional light and a rim, in (roughly) linear space: square on the way in,
    // square root on the way out. Shared by the per-pixel and the per-vertex shaders.
    private const string Shade = """
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float wrap;
        uniform vec3 toCamera;
        uniform vec4 rim;
        vec3 shade(vec3 n, vec3 rgb)
        {
            vec3 albedo = rgb * rgb;
            float diffuse = clamp((dot(n, toLight) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 c = albedo * (ambient + lightColor * diffuse);
            float edge = 1.0 - clamp(dot(n, toCamera), 0.0, 1.0);
            c += rim.rgb * (rim.a * edge * edge * edge);
            return sqrt(c);
        }
        """;

    // The fog toward the background, by distance from the camera's target on the floor.
    private const string Fog = """
        uniform vec3 fogColor;
        uniform vec4 fog;
        vec3 fogged(vec3 c, vec3 world)
        {
            return mix(c, fogColor, smoothstep(fog.z, fog.w, length(world.xz - fog.xy)));
        }
        """;

    /// <summary>Lit fragment shader: the shading per pixel, for round shapes whose normals vary across a face.</summary>
    public const string LitFragment = "#version 330\n" + Shade + "\n" + Fog + "\n" + """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fogged(shade(normalize(fragNormal), fragColor.rgb), fragWorld), fragColor.a);
        }
        """;

    /// <summary>
    /// Lit vertex shader for flat faces (boxes, planes), instanced: a face has one normal and the camera is orthographic,
    /// so shading once per vertex gives the same picture as per pixel at a fraction of a software renderer's cost.
    /// </summary>
    public const string FlatInstancedVertex = "#version 330\n" + Shade + "\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 l = mat3(m);
            mat3 normalMatrix = mat3(cross(l[1], l[2]), cross(l[2], l[0]), cross(l[0], l[1]));
            fragColor = vec4(shade(normalize(normalMatrix * vertexNormal), color.rgb), color.a);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Lit vertex shader for flat faces, one draw per shape (no instancing).</summary>
    public const string FlatSingleVertex = "#version 330\n" + Shade + "\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vec4(shade(normalize(mat3(matNormal) * vertexNormal), colDiffuse.rgb), colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment shader for flat faces: the shaded colour from the vertices, and the fog.</summary>
    public const string FlatFragment = "#version 330\n" + Fog + "\n" + """
        in vec3 fragWorld;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb, fragWorld), fragColor.a);
        }
        """;

    /// <summary>Soft-disc vertex shader, instanced: colour (tint and opacity) packed in the transform's bottom row.</summary>
    public const string DiscInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUv = vertexTexCoord;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>Soft-disc vertex shader for one draw per disc.</summary>
    public const string DiscSingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Soft-disc fragment shader: full opacity in the middle, fading to nothing at the rim; instance colour times a tint.</summary>
    public const string DiscFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform float softness;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv * 2.0 - 1.0);
            if (d >= 1.0) discard;
            float a = 1.0 - smoothstep(1.0 - softness, 1.0, d);
            finalColor = vec4(fragColor.rgb * tint.rgb, fragColor.a * tint.a * a);
        }
        """;
}
