namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>The GLSL of the world: the surface shader (compiled in variants) and the sky gradient.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragBaked;
        void main()
        {
        #ifdef INSTANCED
            // The rasterizer shades vertices on the submitting thread: the world position is made once, and the
            // normal matrix is the cofactor matrix (the inverse transpose times the determinant, whose sign is kept).
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            vec3 c0 = instanceTransform[0].xyz;
            vec3 c1 = instanceTransform[1].xyz;
            vec3 c2 = instanceTransform[2].xyz;
            vec3 c12 = cross(c1, c2);
            vec3 normal = (c12 * vertexNormal.x) + (cross(c2, c0) * vertexNormal.y) + (cross(c0, c1) * vertexNormal.z);
            fragNormal = normalize(dot(c0, c12) < 0.0 ? -normal : normal);
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * tiling;
            fragColor = vertexColor;
            // The tangent slot carries light baked into static geometry.
            fragBaked = vertexTangent.rgb;
        }
        """;

    /// <summary>
    /// The surface's pixel shader. Each variant is compiled with LIT (lights and fog shade it), SUN (a
    /// directional light) and LIGHTS (how many point and spot lights): loops over a fixed count of uniforms
    /// cost a software rasterizer far less than a loop that breaks at a count read per pixel; FOG fades it
    /// into the fog. Unlit, no sun, no lights and no fog leave texture × (ambient + baked light) + glow: the
    /// cheap path of baked level geometry.
    /// </summary>
    public const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragBaked;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        #ifdef LIT
        uniform vec3 ambient;
        #if defined(SUN) || LIGHTS > 0
        #define SHINES
        uniform float specular;
        #endif
        #ifdef SUN
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        #endif
        #if LIGHTS > 0
        uniform vec3 lightPosition[LIGHTS];
        uniform vec3 lightColor[LIGHTS];
        uniform float lightRange[LIGHTS];
        uniform vec4 lightSpot[LIGHTS];
        #endif
        #endif
        out vec4 finalColor;

        #ifdef SHINES
        float shine(vec3 n, vec3 l, vec3 v)
        {
            // h^24 by squaring: far cheaper than pow on software renderers.
            float h = max(dot(n, normalize(l + v)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            return h8 * h8 * h8 * specular;
        }
        #endif

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 albedo = texel * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            vec3 toEye = viewPos - fragPosition;
            float distance = length(toEye);
        #ifdef LIT
            vec3 light = ambient + fragBaked;
        #ifdef SHINES
            vec3 n = normalize(fragNormal);
            vec3 v = toEye / max(distance, 0.0001);
            vec3 shineSum = vec3(0.0);
        #endif
        #ifdef SUN
            vec3 sun = -sunDirection;
            float sunLambert = max(dot(n, sun), 0.0);
            light += sunColor * sunLambert;
            shineSum += sunColor * shine(n, sun, v) * step(0.0001, sunLambert);
        #endif
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPosition[i] - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float fall = clamp(1.0 - (d * d) / (lightRange[i] * lightRange[i]), 0.0, 1.0);
                float lambert = max(dot(n, l), 0.0);
                float s = fall * fall;
                if (lightSpot[i].w > -1.5)
                {
                    s *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.2), dot(-l, lightSpot[i].xyz));
                }
                light += lightColor[i] * s * lambert;
                shineSum += lightColor[i] * s * shine(n, l, v) * step(0.0001, lambert);
            }
        #endif
        #ifdef SHINES
            color = albedo.rgb * light + shineSum;
        #else
            color = albedo.rgb * light;
        #endif
        #endif
            // A textured surface glows where its texture is bright: lava seams, fungus spots, screen readouts.
            color += emission * texel.rgb;
        #ifdef FOG
            if (fogColor.a > 0.5)
            {
                float f = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f);
            }
        #endif
            finalColor = vec4(color, albedo.a);
        }
        """;

    public const string SkyVertex = """
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        in vec2 ndc;
        uniform mat4 inverseViewProjection;
        uniform vec3 eye;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 direction = normalize(far.xyz / far.w - eye);
            float y = direction.y;
            vec3 color = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.55)) : mix(skyHorizon, skyBottom, pow(-y, 0.35));
            finalColor = vec4(color, 1.0);
        }
        """;

    public static string Version(string source, string defines = "") => "#version 330\n" + defines + source;
}
