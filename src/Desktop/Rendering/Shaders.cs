namespace Tarn.Desktop.Rendering;

/// <summary>
/// The GLSL of the renderer. Vertex attributes follow raylib's names; the tangent slot carries per-vertex emitted
/// light (baked into static batches), since no lit surface here uses normal maps.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The lit surface, compiled in variants by defines: SHADOW_TAPS (1 or 4 hardware-filtered lookups),
    /// POINT_LIGHTS and SPECULAR, each only where needed, because on software OpenGL even an untaken branch costs time. Without
    /// point lights or highlights (PER_PIXEL unset) the sun and sky light is worked out per vertex — exact for the
    /// flat faces most of the world is made of — and the pixel only adds the shadow and the fog.
    /// </summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 cameraPosition;
        #ifdef SHADOW_TAPS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragShadowPos;
        #endif
        #ifdef PER_PIXEL
        out vec3 fragToCamera;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        #else
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragAlpha;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
        #ifdef SHADOW_TAPS
            // Normal offset: look the shadow up a little off the surface, which removes acne without peter-panning.
            // The sun's projection is orthographic: no divide by w, and one value fewer to interpolate.
            fragShadowPos = (lightVP * vec4(world.xyz + normal * shadowNormalOffset, 1.0)).xyz;
        #endif
        #ifdef PER_PIXEL
            fragToCamera = cameraPosition - world.xyz;
            fragPosition = world.xyz;
            fragNormal = normal;
            fragColor = vertexColor;
            fragEmission = vertexTangent.xyz;
        #else
            vec4 albedo = colDiffuse * vertexColor;
            fragAmbient = albedo.rgb * (mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5) + vertexTangent.xyz) + emission;
            fragSun = albedo.rgb * sunColor * max(dot(normal, sunDirection), 0.0);
            fragAlpha = albedo.a;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #ifdef SHADOW_TAPS
        in vec3 fragShadowPos;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        #endif
        uniform vec3 fogColor;
        uniform float fogScale;
        #ifdef PER_PIXEL
        in vec3 fragToCamera;
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float smoothness;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        #else
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragAlpha;
        #endif
        out vec4 finalColor;

        float sunVisibility()
        {
        #ifdef SHADOW_TAPS
            vec3 p = fragShadowPos * 0.5 + 0.5;
            p.z -= 0.0004;
        #if SHADOW_TAPS == 1
            // One linear-filtered compare is four depth tests blended: a soft one-texel edge.
            float lit = texture(shadowMap, p);
        #else
            // Four filtered compares half a texel off the centre on both axes: sixteen depth tests weighted as a
            // three-texel tent, which rounds the map's stair steps off where a narrower filter leaves teeth.
            float h = shadowTexel * 0.5;
            float lit = 0.25 * (texture(shadowMap, p + vec3(h, h, 0.0)) + texture(shadowMap, p + vec3(h, -h, 0.0))
                + texture(shadowMap, p + vec3(-h, h, 0.0)) + texture(shadowMap, p + vec3(-h, -h, 0.0)));
        #endif
            // Fade out towards the border of the map, so the shadowed area has no visible edge.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
        #else
            return 1.0;
        #endif
        }

        void main()
        {
            float visible = sunVisibility();
        #ifdef PER_PIXEL
            vec4 albedo = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, sunDirection), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * (ndl * visible);
        #ifdef POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float r = length(d);
                float fall = clamp(1.0 - r / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * (fall * fall * max(dot(n, d / max(r, 0.0001)), 0.0));
            }
        #endif
            vec3 color = albedo.rgb * (light + fragEmission) + emission;
            float alpha = albedo.a;
        #ifdef SPECULAR
            vec3 v = normalize(fragToCamera);
            vec3 h = normalize(sunDirection + v);
            float highlight = pow(max(dot(n, h), 0.0), mix(8.0, 160.0, smoothness)) * smoothness;
            color += sunColor * (highlight * visible);
            // A little sky at grazing angles is what makes paint and glass read as such.
            float rim = 1.0 - max(dot(n, v), 0.0);
            rim *= rim;
            color = mix(color, ambientSky * 1.3, rim * rim * smoothness * 0.35);
        #endif
        #else
            vec3 color = fragAmbient + fragSun * visible;
            float alpha = fragAlpha;
        #endif
            // Fog grows with the square of the depth (1/w is the distance along the view) and reaches the sky colour
            // exactly at the far clip plane; depth rather than distance saves the rasterizer three values a vertex.
            float depth = 1.0 / gl_FragCoord.w;
            float f = clamp(depth * depth * fogScale, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f), alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// A full-screen quad given in clip space at the far plane, so it shades only pixels nothing covered. The view
    /// ray is worked out at its corners: through a pinhole camera it changes linearly across the screen, so the
    /// interpolated corner rays are exact and the pixels are spared two matrix products and their divides.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        out vec3 ray;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            ray = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(ray);
            vec3 color = dir.y >= 0.0
                ? mix(horizonColor, skyColor, sqrt(dir.y))
                : mix(horizonColor, groundColor, clamp(-dir.y * 6.0, 0.0, 1.0));
            float s = max(dot(dir, sunDirection), 0.0);
            float s4 = s * s;
            s4 *= s4;
            float s32 = s4 * s4;
            s32 *= s32;
            s32 *= s32;
            color += sunColor * (smoothstep(0.9994, 0.9997, s) * 3.0 + s32 * 0.3 + s4 * 0.06);
            finalColor = vec4(color, 1.0);
        }
        """;
}
