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
        // The wrapped light's (d + w) / (1 + w) as d * wrap.x + wrap.y, worked out once rather than at every pixel.
        uniform vec2 wrap;
        uniform vec3 toCamera;
        uniform vec4 rim;
        // As shade, for an albedo already squared.
        vec3 shadeAlbedo(vec3 n, vec3 albedo)
        {
            float diffuse = clamp(dot(n, toLight) * wrap.x + wrap.y, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 c = albedo * (ambient + lightColor * diffuse);
            float edge = 1.0 - clamp(dot(n, toCamera), 0.0, 1.0);
            c += rim.rgb * (rim.a * edge * edge * edge);
            return sqrt(c);
        }
        vec3 shade(vec3 n, vec3 rgb)
        {
            return shadeAlbedo(n, rgb * rgb);
        }
        """;

    // The fog toward the background, by distance from the camera's target on the floor.
    private const string Fog = """
        uniform vec3 fogColor;
        uniform vec4 fog;
        float fogFactor(vec3 world)
        {
            return smoothstep(fog.z, fog.w, length(world.xz - fog.xy));
        }
        vec3 fogged(vec3 c, vec3 world)
        {
            return mix(c, fogColor, fogFactor(world));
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
    public const string FlatInstancedVertex = "#version 330\n" + Shade + "\n" + Fog + "\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 l = mat3(m);
            mat3 normalMatrix = mat3(cross(l[1], l[2]), cross(l[2], l[0]), cross(l[0], l[1]));
            fragColor = vec4(fogged(shade(normalize(normalMatrix * vertexNormal), color.rgb), world.xyz), color.a);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Lit vertex shader for flat faces, one draw per shape (no instancing).</summary>
    public const string FlatSingleVertex = "#version 330\n" + Shade + "\n" + Fog + "\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vec4(fogged(shade(normalize(mat3(matNormal) * vertexNormal), colDiffuse.rgb), world), colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment shader for flat faces: the colour shaded and fogged at the vertices (the fog changes over many tiles, so per vertex is enough).</summary>
    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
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

    /// <summary>
    /// Vertex shader of a traced round shape, instanced: stretches a square facing the camera over the shape's outline on
    /// screen and hands the fragment shader the ray through each pixel in the shape's own space, so a sphere costs four
    /// vertices instead of a few dozen. One variant per kind, for the outline's size.
    /// </summary>
    public static string TracedInstancedVertex(ShapeKind kind) =>
        "#version 330\n" + Fog + "\n" + $"const int shape = {(int)kind};\n" + TracedVertexBody;

    /// <summary>
    /// As <see cref="TracedInstancedVertex"/>, the square being a point sprite the shader sizes: one vertex per shape
    /// instead of four. A point's square is upright on screen, so a long shape turned across it covers more pixels it misses.
    /// </summary>
    public static string TracedPointVertex(ShapeKind kind) =>
        "#version 330\n#define POINT_SPRITE\n" + Fog + "\n" + $"const int shape = {(int)kind};\n" + TracedVertexBody;

    private const string TracedVertexBody = """
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 toCamera;
        #ifdef POINT_SPRITE
        uniform vec2 viewport;
        flat out vec3 rayStart;
        flat out vec3 rayAcross;
        flat out vec3 rayDown;
        #else
        out vec3 localEntry;
        #endif
        flat out float fogAmount;
        flat out vec3 localRay;
        flat out vec4 fragColor;
        flat out vec3 normalX;
        flat out vec3 normalY;
        flat out vec3 normalZ;
        flat out vec4 depthRow;
        // Half the shape's extent along a world direction: a = the direction in the shape's own axes, unscaled.
        float halfExtent(vec3 a)
        {
            if (shape == 0) return 0.5 * (abs(a.x) + abs(a.y) + abs(a.z));
            if (shape == 2) return 0.5 * length(a);
            if (shape == 3) return 0.5 * abs(a.y) + 0.5 * length(a);
            // Cylinder, and the cone inside the same cylinder.
            return 0.5 * abs(a.y) + 0.5 * length(a.xz);
        }
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            // Squared once here, not at every pixel (see shadeAlbedo).
            fragColor.rgb *= fragColor.rgb;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            mat3 l = mat3(m);
            // The rows of the inverse are these cross products over the determinant; as columns they carry normals out.
            vec3 c0 = cross(l[1], l[2]);
            vec3 c1 = cross(l[2], l[0]);
            vec3 c2 = cross(l[0], l[1]);
            float det = dot(l[0], c0);
            vec3 forward = -toCamera;
            localRay = normalize(vec3(dot(c0, forward), dot(c1, forward), dot(c2, forward)) / det);
            float outward = det < 0.0 ? -1.0 : 1.0;
            normalX = c0 * outward;
            normalY = c1 * outward;
            normalZ = c2 * outward;
            mat4 full = mvp * m;
            // The depth a point of the shape's own space gets in the depth buffer (0..1 from clip space's -1..1).
            depthRow = 0.5 * vec4(full[0][2], full[1][2], full[2][2], full[3][2]) + vec4(0.0, 0.0, 0.0, 0.5);
            // A round shape is small next to the fog's reach: one amount at its centre will do.
            fogAmount = fogFactor(m[3].xyz);
            // Right and up on screen.
            vec3 right = normalize(cross(forward, vec3(0.0, 1.0, 0.0)));
            vec3 up = cross(right, forward);
            #ifdef POINT_SPRITE
            // The point: a square upright on screen round the outline, a hair larger.
            // A point whose centre is off the target is not drawn at all, so one cut by the edge is moved inside and widened
            // by as much. The fragment shader finds its pixel's ray entry from where in the point it lies.
            vec2 pixelsPerUnit = vec2(abs((mvp * vec4(right, 0.0)).x), abs((mvp * vec4(up, 0.0)).y)) * 0.5 * viewport;
            vec2 outline = 1.002 * vec2(halfExtent(transpose(l) * right), halfExtent(transpose(l) * up)) * pixelsPerUnit;
            vec4 centre = mvp * vec4(m[3].xyz, 1.0);
            vec2 inside = clamp(centre.xy / centre.w, -0.999, 0.999);
            vec2 shift = (centre.xy / centre.w - inside) * 0.5 * viewport;
            float halfSide = max(outline.x, outline.y) + max(abs(shift.x), abs(shift.y));
            gl_PointSize = 2.0 * halfSide;
            // A pixel's step right and up on screen in the shape's own space; from them, the start of the ray through the
            // point's top left corner and its change across and down the point, started well outside the shape.
            vec3 perRight = vec3(dot(c0, right), dot(c1, right), dot(c2, right)) / (det * pixelsPerUnit.x);
            vec3 perUp = vec3(dot(c0, up), dot(c1, up), dot(c2, up)) / (det * pixelsPerUnit.y);
            rayAcross = perRight * (2.0 * halfSide);
            rayDown = perUp * (-2.0 * halfSide);
            rayStart = perUp * (halfSide - shift.y) - perRight * (halfSide + shift.x) - localRay * 3.0;
            gl_Position = vec4(inside * centre.w, centre.zw);
            #else
            // The square: the corner (±1, ±1) of the vertex times the outline's half size, a hair larger. A long shape's square
            // lies along its axis on screen, so a leg swinging across the screen covers few pixels it misses.
            vec3 along = l[1] - forward * dot(l[1], forward);
            if (shape != 2 && dot(along, along) > 1e-8)
            {
                right = normalize(along);
                up = cross(right, forward);
            }
            vec2 size = 1.002 * vec2(halfExtent(transpose(l) * right), halfExtent(transpose(l) * up));
            vec3 offset = right * (vertexPosition.x * size.x) + up * (vertexPosition.y * size.y);
            localEntry = vec3(dot(c0, offset), dot(c1, offset), dot(c2, offset)) / det;
            gl_Position = mvp * vec4(m[3].xyz + offset, 1.0);
            #endif
        }
        """;

    /// <summary>
    /// Fragment shader of a traced round shape: meets the pixel's ray with the unit shape, shades the hit and writes its depth.
    /// The camera is orthographic. One variant per kind, so the software renderer compiles no branch it never takes.
    /// </summary>
    public static string TracedFragment(ShapeKind kind) =>
        "#version 330\n" + Shade + "\nuniform vec3 fogColor;\n" + $"const int shape = {(int)kind};\n" + TracedFragmentBody;

    /// <summary>As <see cref="TracedFragment"/>, for the point sprites of <see cref="TracedPointVertex"/>.</summary>
    public static string TracedPointFragment(ShapeKind kind) =>
        "#version 330\n#define POINT_SPRITE\n" + Shade + "\nuniform vec3 fogColor;\n" + $"const int shape = {(int)kind};\n" + TracedFragmentBody;

    private const string TracedFragmentBody = """
        #ifdef POINT_SPRITE
        // The ray at the point's top left corner, and its change across and down the point.
        flat in vec3 rayStart;
        flat in vec3 rayAcross;
        flat in vec3 rayDown;
        #else
        in vec3 localEntry;
        #endif
        flat in float fogAmount;
        flat in vec3 localRay;
        flat in vec4 fragColor;
        flat in vec3 normalX;
        flat in vec3 normalY;
        flat in vec3 normalZ;
        flat in vec4 depthRow;
        out vec4 finalColor;

        const float NONE = 1e9;

        // Nearest t > 0 where o + t d meets the sphere of radius r round c (d unit length).
        float sphereHit(vec3 o, vec3 d, vec3 c, float r)
        {
            vec3 oc = o - c;
            float b = dot(oc, d);
            float h = b * b - (dot(oc, oc) - r * r);
            return h < 0.0 ? NONE : -b - sqrt(h);
        }

        // Where o + t d first meets the side of the upright cylinder of radius 0.5 between y = -0.5 and 0.5.
        float sideHit(vec3 o, vec3 d, inout vec3 n)
        {
            float a = dot(d.xz, d.xz);
            if (a <= 1e-8) return NONE;
            float b = dot(o.xz, d.xz);
            float h = b * b - a * (dot(o.xz, o.xz) - 0.25);
            if (h < 0.0) return NONE;
            float t = (-b - sqrt(h)) / a;
            if (abs(o.y + t * d.y) > 0.5) return NONE;
            n = vec3(o.x + t * d.x, 0.0, o.z + t * d.z);
            return t;
        }

        // The unit box: where the ray is inside all three slabs at once, entering through the last face it crosses.
        float boxHit(vec3 o, vec3 d, out vec3 n)
        {
            vec3 safe = vec3(abs(d.x) < 1e-8 ? 1e-8 : d.x, abs(d.y) < 1e-8 ? 1e-8 : d.y, abs(d.z) < 1e-8 ? 1e-8 : d.z);
            vec3 inverse = 1.0 / safe;
            vec3 t0 = (-0.5 - o) * inverse;
            vec3 t1 = (0.5 - o) * inverse;
            vec3 near = min(t0, t1);
            vec3 far = max(t0, t1);
            float enter = max(max(near.x, near.y), near.z);
            float leave = min(min(far.x, far.y), far.z);
            if (enter > leave || leave < 0.0) return NONE;
            if (enter == near.x) n = vec3(-sign(safe.x), 0.0, 0.0);
            else if (enter == near.y) n = vec3(0.0, -sign(safe.y), 0.0);
            else n = vec3(0.0, 0.0, -sign(safe.z));
            return enter;
        }

        // Upright cylinder of radius 0.5 between y = -0.5 and 0.5, with its caps.
        float cylinderHit(vec3 o, vec3 d, out vec3 n)
        {
            float best = sideHit(o, d, n);
            if (abs(d.y) > 1e-8)
            {
                float cap = d.y < 0.0 ? 0.5 : -0.5;
                float t = (cap - o.y) / d.y;
                vec2 p = o.xz + t * d.xz;
                if (t < best && dot(p, p) <= 0.25) { best = t; n = vec3(0.0, cap, 0.0); }
            }
            return best;
        }

        // Upright capsule: a segment from y = -0.5 to 0.5 swept by radius 0.5. The ray meets the side, or else the cap at the
        // end beyond which it meets the side's endless cylinder: one cap is tried, not both.
        float capsuleHit(vec3 o, vec3 d, out vec3 n)
        {
            vec3 below = o + vec3(0.0, 0.5, 0.0);
            float a = 1.0 - d.y * d.y;
            float b = dot(d, below) - below.y * d.y;
            float c = dot(below, below) - below.y * below.y - 0.25;
            float h = b * b - a * c;
            if (h < 0.0) return NONE;
            // A ray along the axis meets the cap it comes from.
            float y = d.y < 0.0 ? 1.0 : 0.0;
            if (a > 1e-8)
            {
                float t = (-b - sqrt(h)) / a;
                y = below.y + t * d.y;
                if (y > 0.0 && y < 1.0) { n = vec3(o.x + t * d.x, 0.0, o.z + t * d.z); return t; }
            }
            vec3 fromCap = y <= 0.0 ? below : o - vec3(0.0, 0.5, 0.0);
            float bc = dot(d, fromCap);
            float hc = bc * bc - (dot(fromCap, fromCap) - 0.25);
            if (hc < 0.0) return NONE;
            float t = -bc - sqrt(hc);
            n = fromCap + t * d;
            return t;
        }

        // Cone with its base of radius 0.5 at y = -0.5 and its tip at y = 0.5, with the base.
        float coneHit(vec3 o, vec3 d, out vec3 n)
        {
            float best = NONE;
            // Radius at height y is k (0.5 - y) with k = 0.5: x^2 + z^2 = k^2 (0.5 - y)^2.
            float k2 = 0.25;
            float w = 0.5 - o.y;
            float a = dot(d.xz, d.xz) - k2 * d.y * d.y;
            float b = dot(o.xz, d.xz) + k2 * w * d.y;
            float c = dot(o.xz, o.xz) - k2 * w * w;
            if (abs(a) > 1e-8)
            {
                float h = b * b - a * c;
                if (h >= 0.0)
                {
                    float s = sqrt(h);
                    float t0 = (-b - s) / a;
                    float t1 = (-b + s) / a;
                    if (t0 > t1) { float x = t0; t0 = t1; t1 = x; }
                    for (int i = 0; i < 2; i++)
                    {
                        float t = i == 0 ? t0 : t1;
                        float y = o.y + t * d.y;
                        if (t > 0.0 && t < best && y >= -0.5 && y <= 0.5)
                        {
                            vec3 p = o + t * d;
                            best = t;
                            n = vec3(p.x, 0.0, p.z) + vec3(0.0, length(p.xz) * 0.5, 0.0);
                        }
                    }
                }
            }
            if (abs(d.y) > 1e-8)
            {
                float t = (-0.5 - o.y) / d.y;
                vec2 p = o.xz + t * d.xz;
                if (t > 0.0 && t < best && dot(p, p) <= 0.25) { best = t; n = vec3(0.0, -1.0, 0.0); }
            }
            return best;
        }

        void main()
        {
            // Start well outside the unit shape so every surface ahead is found, whatever face of the box was entered.
            vec3 d = localRay;
            #ifdef POINT_SPRITE
            // The point's coordinates run from its top left corner.
            vec3 o = rayStart + rayAcross * gl_PointCoord.x + rayDown * gl_PointCoord.y;
            #else
            vec3 o = localEntry - d * 3.0;
            #endif
            // A ray passing wide of the shape leaves at once: the software renderer skips the rest of the shader for a block
            // of pixels that all have. Round the centre within the shape's reach (a box's corners), or the axis within 0.5.
            if (shape == 2 || shape == 0)
            {
                float along = dot(o, d);
                if (dot(o, o) - along * along > (shape == 2 ? 0.25 : 0.75)) discard;
            }
            else
            {
                float a = dot(d.xz, d.xz);
                float b = dot(o.xz, d.xz);
                float c = dot(o.xz, o.xz) - 0.25;
                if (a > 1e-8 ? b * b - a * c < 0.0 : c > 0.0) discard;
            }
            vec3 n = vec3(0.0, 1.0, 0.0);
            float t = NONE;
            if (shape == 2) { t = sphereHit(o, d, vec3(0.0), 0.5); n = o + t * d; }
            else if (shape == 0) t = boxHit(o, d, n);
            else if (shape == 1) t = cylinderHit(o, d, n);
            else if (shape == 3) t = capsuleHit(o, d, n);
            else if (shape == 5) t = coneHit(o, d, n);
            if (t >= NONE) discard;
            vec3 hit = o + t * d;
            gl_FragDepth = dot(depthRow, vec4(hit, 1.0));
            vec3 normal = normalize(normalX * n.x + normalY * n.y + normalZ * n.z);
            finalColor = vec4(mix(shadeAlbedo(normal, fragColor.rgb), fogColor, fogAmount), fragColor.a);
        }
        """;
}
