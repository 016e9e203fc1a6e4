namespace Getaway.Desktop;

/// <summary>
/// Our GLSL 330 programs. Lighting and fog are computed in the engine's own world space (the view matrix
/// carries the X mirror), so sun directions and positions go in exactly as the scene states them.
/// </summary>
static class Shaders
{
    // Shared by meshes and particles. Particles carry their colour in the last row of the instance
    // matrix (unused by an affine transform), so one instanced draw covers a whole effect.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform int uParticles;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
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
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uCamPos;
        uniform vec3 uFogColor;
        uniform vec3 uFog;
        out vec4 finalColor;
        void main()
        {
            vec4 base = uColor * fragColor;
            vec3 c = base.rgb;
            if (uUnlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -uSunDir), 0.0);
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

    // Drawn as a full-screen rectangle through the 2D batch: only the position attribute matters.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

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
