namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// GLSL for the three surface kinds. One source, switched by defines: LIT (light and fog), BENT
/// (curve the world away from the camera) and INSTANCED (model matrix per instance). The names of
/// inputs and matrices are Raylib's defaults, so Raylib binds them itself.
/// Light and fog are worked out per vertex: the surfaces are flat-coloured, so nothing is lost,
/// and a software rasteriser spends its time on pixels. Vertex alpha is not see-through: it says
/// how much light a vertex takes (windows lit at night, lamps and headlights glow); the material's
/// tint alone makes a surface see-through.
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 colDiffuse;
        // xy: sideways and upward shift per unit of view depth squared.
        uniform vec4 bend;
        uniform vec3 lightDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        // x: fog starts, y: fog is fullest, z: how much fog at its fullest.
        uniform vec3 fogRange;

        out vec4 fragColor;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec4 view = matView * world;
            vec4 base = vertexColor * colDiffuse;
        #ifdef LIT
        #ifdef INSTANCED
            // The cofactor matrix is the inverse transpose up to a scale, which normalising drops,
            // and costs three cross products instead of an inverse per vertex.
            vec3 ax = model[0].xyz, ay = model[1].xyz, az = model[2].xyz;
            vec3 n = mat3(cross(ay, az), cross(az, ax), cross(ax, ay)) * vertexNormal;
        #else
            vec3 n = mat3(matNormal) * vertexNormal;
        #endif
            float len = length(n);
            n = len > 1e-5 ? n / len : vec3(0.0, 1.0, 0.0);
            // Light whichever side is seen: some content is drawn from both sides.
            if (dot(n, cameraPosition - world.xyz) < 0.0) n = -n;
            float diffuse = max(dot(n, lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + sunColor * diffuse);
            // A vertex's alpha is how much of the scene's light it takes: at 0 it glows with its own colour.
            vec3 rgb = mix(base.rgb, lit, vertexColor.a);
            float fog = clamp((length(view.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0) * fogRange.z;
            fragColor = vec4(mix(rgb, fogColor.rgb, fog), colDiffuse.a);
        #else
            fragColor = vec4(base.rgb, colDiffuse.a);
        #endif
        #ifdef BENT
            // Eye space looks along -z; the depth is squared, so the sign does not matter.
            view.xy += bend.xy * (view.z * view.z);
        #endif
            gl_Position = matProjection * view;
        }
        """;

    public const string Fragment = """
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    public static string Build(string body, bool lit, bool bent, bool instanced)
    {
        var header = "#version 330\n";
        if (lit) header += "#define LIT\n";
        if (bent) header += "#define BENT\n";
        if (instanced) header += "#define INSTANCED\n";
        return header + body;
    }
}
