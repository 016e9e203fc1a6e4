/*
 * Holds three vertex and fragment pairs as source text: lit meshes and particles, the sun's depth,
 * and the sky. The depth pair fills the map that the lit pair then reads, so the matrix it draws
 * with must agree with uLightViewProj or the lookups land on the wrong texels. The lit vertex
 * stage works out where the map is read, and the fragment stage filters it, applies the light,
 * then adds emission and fog. WithDefine derives a variant of a source, which is how the lit
 * fragment stage chooses between its two ways of reading the map. Uniform and attribute names, and
 * instance slot 9, are a contract with the code that sets them, so a rename here must be made
 * there too.
 */
namespace Getaway.Desktop;

/// <summary>
/// Our GLSL 330 programs. Lighting and fog are computed in the engine's own world space (the view matrix
/// carries the X mirror), so sun directions and positions go in exactly as the scene states them.
/// </summary>
static class Shaders
{
    /// <summary>The program with a #define after its #version line, for its variants.</summary>
    public static string WithDefine(string source, string name)
    {
        // The index just past the first line break. GLSL wants #version ahead of other directives,
        // so the define can go in no earlier than the second line. For a source opening with
        // "#version 330" the break is at index 12 and end is 13. With no line break IndexOf gives
        // -1 and end is 0, which would put the define first, so a source must have #version alone
        // on its first line.
        int end = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        // The name is defined without a value, so shader code can test it with #ifdef but not
        // compare it with a number. HARDWARE_COMPARE turns uShadowMap in LitFragment into a
        // sampler2DShadow, which GL defines only for a depth texture with compare mode on; the
        // plain sampler2D variant needs that mode off. The choice of program and the texture's
        // state must therefore change together.
        return source[..end] + "#define " + name + "\n" + source[end..];
    }

    // Shared by meshes and particles. Particles carry their colour in the last row of the instance
    // matrix (unused by an affine transform), so one instanced draw covers a whole effect.
    // The instance matrix has a fixed attribute slot in every program: raylib records it in the mesh's
    // vertex array, and a program that put it elsewhere would overwrite the normals or colours there.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform int uParticles;
        uniform int uShadowOn;
        uniform mat4 uLightViewProj;
        uniform vec3 uShadowBias;
        uniform vec3 uSunDir;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadow;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(1.0);
            if (uParticles == 1)
            {
                tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
                m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            }
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // For a rotation-and-scale matrix the inverse transpose is the matrix over the squared scales.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragColor = vertexColor * tint;
            // Where the shadow map is read. The receiver is pushed out along its normal, more so at
            // grazing light, so a face does not shadow itself; faces are flat, so the pushed point is
            // still linear across the triangle and can be placed here rather than per pixel.
            fragShadow = vec3(0.0);
            if (uShadowOn == 1)
            {
                vec3 n = normalize(fragNormal);
                float ndl = clamp(dot(n, -uSunDir), 0.0, 1.0);
                vec3 p = world.xyz + n * (uShadowBias.x * (0.5 + 1.5 * (1.0 - ndl)));
                fragShadow = (uLightViewProj * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            }
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Both shadow branches must give the same weights, which add up to 3 per axis and 9 in all,
    /// hence the division by 9. With f = 0.25 an axis weighs its texels 0.75, 1, 1, 0.25; the
    /// compare branch gets the first two from one fetch of weight 1.75, placed 1 / 1.75 = 0.57 of
    /// the way between their centres. Points outside the map's box count as sunlit. Emission is
    /// added after the light but before the fog, so glowing and unlit surfaces still fade with
    /// distance.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadow;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uCamPos;
        uniform vec3 uFogColor;
        uniform vec3 uFog;
        uniform int uShadowOn;
        uniform vec3 uShadowBias;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow uShadowMap;
        #else
        uniform sampler2D uShadowMap;
        #endif
        out vec4 finalColor;

        // How much sun reaches this point, 0..1. Besides the normal offset of the vertex stage, the depth
        // is pulled towards the sun by a slope-scaled bias, so flat-shaded faces do not shadow themselves;
        // both stay around a texel so feet and wheels keep their contact.
        float SunVisible(float ndl)
        {
            vec3 s = fragShadow;
            vec2 edge = abs(s.xy * 2.0 - 1.0);
            float e = max(edge.x, edge.y);
            if (e >= 1.0 || s.z >= 1.0) return 1.0;
            float tanSlope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.1);
            float ref = s.z - uShadowBias.y - uShadowBias.z * min(tanSlope, 6.0);

            // A 3 x 3 kernel of bilinear depth tests: over the 4 x 4 block of texels around the point,
            // each axis weighs its texels (1 - f, 1, 1, f).
            ivec2 size = textureSize(uShadowMap, 0);
            vec2 t = s.xy * vec2(size) - 0.5;
            vec2 b = floor(t);
            vec2 f = t - b;
        #ifdef HARDWARE_COMPARE
            // The driver's compare blends a 2 x 2 block of tests bilinearly, so each axis's two pairs,
            // weighed (1 - f, 1) and (1, f), are one fetch each, placed where the blend gives those weights:
            // four fetches for the sixteen tests.
            vec2 w0 = 2.0 - f, w1 = 1.0 + f;
            vec2 p0 = (b - 0.5 + 1.0 / w0) / vec2(size);
            vec2 p1 = (b + 1.5 + f / w1) / vec2(size);
            float lit = w0.x * w0.y * texture(uShadowMap, vec3(p0.x, p0.y, ref))
                + w1.x * w0.y * texture(uShadowMap, vec3(p1.x, p0.y, ref))
                + w0.x * w1.y * texture(uShadowMap, vec3(p0.x, p1.y, ref))
                + w1.x * w1.y * texture(uShadowMap, vec3(p1.x, p1.y, ref));
        #else
            ivec2 i0 = ivec2(b) - 1;
            vec4 wx = vec4(1.0 - f.x, 1.0, 1.0, f.x);
            vec4 wy = vec4(1.0 - f.y, 1.0, 1.0, f.y);
            float lit = 0.0;
            for (int y = 0; y < 4; y++)
            {
                vec4 row;
                for (int x = 0; x < 4; x++)
                {
                    ivec2 q = clamp(i0 + ivec2(x, y), ivec2(0), size - 1);
                    row[x] = step(ref, texelFetch(uShadowMap, q, 0).r);
                }
                lit += wy[y] * dot(row, wx);
            }
        #endif
            lit /= 9.0;
            // Fade out towards the rim of the box so its edge never shows as a line.
            return mix(lit, 1.0, smoothstep(0.85, 1.0, e));
        }

        void main()
        {
            vec4 base = uColor * fragColor;
            vec3 c = base.rgb;
            if (uUnlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float ndl = dot(n, -uSunDir);
                float sun = max(ndl, 0.0);
                if (uShadowOn == 1 && sun > 0.0) sun *= SunVisible(sun);
                // A little more ambient from the sky above than from the street below.
                float sky = 0.8 + 0.2 * n.y;
                c = base.rgb * (uAmbient * sky + uSunColor * sun);
            }
            c += uEmission;
            float d = length(fragWorld - uCamPos);
            float f = uFog.z * clamp((d - uFog.x) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0);
            c = mix(c, uFogColor, f);
            finalColor = vec4(c, base.a);
        }
        """;

    // The sun's depth pass: position only, through the same instance matrices as the lit pass.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The body is empty because the rasteriser writes depth from gl_Position by itself; no colour
    /// output is declared, so nothing may rely on the target's colour. Nothing is discarded either,
    /// so a triangle casts over its whole area, and see-through materials have to be kept out
    /// beforehand, as SceneGather.Collect does.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    // A full-screen quad whose corners come in clip space already (-1..1), placed just short of the far
    // plane so that whatever the scene drew in front keeps it from being shaded.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0); }
        """;

    /// <summary>
    /// Turns each pixel back into a view ray, so uScreen must be the target's size in pixels. The
    /// 0.5 depth is arbitrary, since any point along the ray gives the same direction once the
    /// camera position is subtracted. The ground colour is reached in full at y = -1/3, while the
    /// zenith comes in slowly: at y = 0.25 the mix is about 47 %. The disc limits are cosines, full
    /// within about 1.4° of the sun and gone by 1.9°, so uToSun must be of unit length.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform mat4 uInvViewProj;
        uniform vec2 uScreen;
        uniform vec3 uCamPos;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform float uSunOn;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / uScreen * 2.0 - 1.0;
            vec4 p = uInvViewProj * vec4(ndc, 0.5, 1.0);
            vec3 dir = normalize(p.xyz / p.w - uCamPos);
            float y = dir.y;
            vec3 c = y >= 0.0
                ? mix(uHorizon, uZenith, pow(clamp(y, 0.0, 1.0), 0.55))
                : mix(uHorizon, uGround, pow(clamp(-y * 3.0, 0.0, 1.0), 0.6));
            float s = max(dot(dir, uToSun), 0.0);
            float disc = smoothstep(0.99945, 0.99970, s);
            float glow = pow(s, 48.0) * 0.35 + pow(s, 6.0) * 0.08;
            c += uSunOn * (uSunColor * glow + vec3(1.0, 0.97, 0.88) * disc * 0.9);
            finalColor = vec4(min(c, vec3(1.0)), 1.0);
        }
        """;
}
