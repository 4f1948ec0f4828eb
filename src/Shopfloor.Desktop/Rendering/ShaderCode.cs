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

    /// <summary>Lit fragment shader: hemisphere ambient, one wrapped directional light, rim and a fog toward the background.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float wrap;
        uniform vec3 toCamera;
        uniform vec4 rim;
        uniform vec3 fogColor;
        uniform vec4 fog;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // Light in (roughly) linear space: square on the way in, square root on the way out.
            vec3 albedo = fragColor.rgb * fragColor.rgb;
            float diffuse = clamp((dot(n, toLight) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 c = albedo * (ambient + lightColor * diffuse);
            float edge = 1.0 - clamp(dot(n, toCamera), 0.0, 1.0);
            c += rim.rgb * (rim.a * edge * edge * edge);
            c = sqrt(c);
            float f = smoothstep(fog.z, fog.w, length(fragWorld.xz - fog.xy));
            c = mix(c, fogColor, f);
            finalColor = vec4(c, fragColor.a);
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
