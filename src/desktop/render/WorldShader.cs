using System.Numerics;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The one shader every 3D draw goes through: instanced (each instance's colour rides in the unused bottom row of its
/// matrix), lit by sun and sky, with caustics below the water, exponential-squared fog and a backdrop that the fog
/// fades into, so distant things melt into the sea instead of popping.
/// </summary>
/// <summary>
/// The shaders every 3D draw goes through, one compiled program per surface (lit, water, sky) because software GL
/// runs both sides of a branch. Drawing is instanced: each instance's colour rides in the unused bottom row of its
/// matrix. Lit by sun and sea, with caustics below the water, exponential-squared fog and a backdrop the fog fades
/// into, so distant things melt into the sea instead of popping.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 uViewProj;
        uniform float uTime;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
        #if defined(MODE_WATER)
            // rolling swell
            float a1 = world.x * 0.21 + uTime * 1.3;
            float b1 = world.z * 0.17 + uTime * 0.9;
            float a2 = (world.x + world.z) * 0.37 - uTime * 1.7;
            world.y += sin(a1) * cos(b1) * 0.35 + sin(a2) * 0.12;
            float dx = 0.35 * 0.21 * cos(a1) * cos(b1) + 0.12 * 0.37 * cos(a2);
            float dz = -0.35 * 0.17 * sin(a1) * sin(b1) + 0.12 * 0.37 * cos(a2);
            fragNormal = vec3(-dx, 1.0, -dz);
        #else
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
        #endif
            fragPos = world.xyz;
            fragUv = vertexTexCoord;

            // colour alpha above 1.5 marks a glowing part
            fragColor = vertexColor * tint;
            gl_Position = uViewProj * world;
        #if defined(MODE_SKY)
            gl_Position.z = gl_Position.w;
        #endif
        }
        """;

    private const string Fragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 uCameraPos;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform vec3 uSkyColor;
        uniform vec3 uHorizonColor;
        uniform float uFogDensity;
        uniform float uWaterHeight;
        uniform float uUnderwater;
        uniform float uTime;
        uniform float uCaustics;
        uniform float uUnlit;
        out vec4 finalColor;

        // two scrolling copies of the caustic web; software GL reads textures far cheaper than it does sines
        float caustic(vec2 p, float t) {
            float a = texture(texture1, p * 0.043 + vec2(t * 0.019, t * 0.011)).r;
            float b = texture(texture1, p * 0.031 + vec2(0.37 - t * 0.013, 0.71 + t * 0.017)).r;
            return a * b * 2.2 + a * 0.25;
        }

        // the sea's colour by view direction: dark below, bright towards the surface
        vec3 sea(float y) {
            vec3 c = mix(uFogColor * 0.30, uFogColor, clamp(y + 0.9, 0.0, 1.0));
            return mix(c, uSkyColor, clamp((y - 0.1) * 0.95, 0.0, 0.85));
        }

        #if defined(SEE_THROUGH)
        uniform vec3 uSightEye;
        uniform vec3 uSightDir;
        uniform float uSightLength;
        uniform float uSightRadius;

        // a 4x4 ordered dither: the same pixels go every frame, so nothing crawls
        const float kDither[16] = float[16](0.03125, 0.53125, 0.15625, 0.65625, 0.78125, 0.28125, 0.90625, 0.40625,
            0.21875, 0.71875, 0.09375, 0.59375, 0.96875, 0.46875, 0.84375, 0.34375);
        #endif

        void main() {
        #if defined(SEE_THROUGH)
            // thin scenery (its u moved by whole turns) that would cover the character: a dither of its pixels goes,
            // the same sum as the game's see-through line makes for a whole thing
            if (fragUv.x >= UV_MARK) {
                vec3 ds = fragPos - uSightEye;
                float along = dot(ds, uSightDir);
                float across = length(ds - uSightDir * along);
                float cone = uSightRadius * along / uSightLength + EYE_RADIUS;
                float fade = step(0.0, along) * (1.0 - smoothstep(uSightLength, uSightLength + uSightRadius, along))
                    * (1.0 - smoothstep(cone * INNER_WIDTH, cone * OUTER_WIDTH, across));
                ivec2 q = ivec2(gl_FragCoord.xy) & 3;
                if (fade * MOST_FADE > kDither[q.y * 4 + q.x]) {
                    discard;
                }
            }
        #endif
            vec3 toCam = uCameraPos - fragPos;
            float dist = length(toCam);
            vec3 viewDir = -toCam / max(dist, 1e-4);
        #if defined(MODE_SKY)
            float sun = max(dot(viewDir, -uLightDir), 0.0);
            float s2 = sun * sun;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            vec3 c;
            if (uUnderwater > 0.5) {
                c = sea(viewDir.y) + uLightColor * (s8 * s2 * 0.22);
            } else {
                float h = viewDir.y;
                c = mix(uHorizonColor, uSkyColor, sqrt(clamp(h, 0.0, 1.0)));
                c = mix(c, uFogColor * 0.85, smoothstep(0.0, -0.25, h));
                float s16 = s8 * s8;
                float s64 = s16 * s16 * s16 * s16;
                float disc = s64 * s64 * s64 * s64 * s64 * s64 * s64 * s64 * s64;
                c += uLightColor * (disc * 1.6 + s8 * s4 * 0.18);
            }
            finalColor = vec4(c, 1.0);
        #else
            float fd = dist * uFogDensity;
            float fogAmt = 1.0 - exp(-fd * fd);
            vec3 fogCol = uUnderwater > 0.5 ? sea(viewDir.y) : uFogColor;
            float glow = step(1.5, fragColor.a);
            vec4 base = texture(texture0, fragUv) * vec4(fragColor.rgb, fragColor.a - 2.0 * glow) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 L = -uLightDir;
            vec3 col;
            float alpha = base.a;
        #if defined(MODE_WATER)
            if (dot(n, toCam) < 0.0) {
                n = -n;
            }
            float rip = caustic(fragPos.xz * 0.8, uTime * 1.4);
            float facing = clamp(dot(n, -viewDir), 0.0, 1.0);
            if (uUnderwater > 0.5) {
                // the surface seen from below: a bright, shimmering ceiling
                col = mix(uFogColor * 1.5, uSkyColor * 1.25, facing) + vec3(0.85, 1.0, 1.0) * rip * 0.35;
                alpha = 1.0;
            } else {
                float f1 = 1.0 - facing;
                float fres = f1 * f1 * f1;
                vec3 h = normalize(L - viewDir);
                float sp = max(dot(n, h), 0.0);
                float sp2 = sp * sp;
                float sp8 = sp2 * sp2 * sp2 * sp2;
                float sp64 = sp8 * sp8 * sp8 * sp8 * sp8 * sp8 * sp8 * sp8;
                // near the camera the surface stays clear enough to see what swims just under it; further out
                // the mirror of the sky takes over, as it does at sea
                float far = smoothstep(14.0, 80.0, dist);
                col = mix(base.rgb * (uAmbient + uLightColor * 0.6), uHorizonColor, fres * 0.75 * far) + uLightColor * sp64 * 0.9 + rip * 0.05;
                alpha = mix(0.22, mix(base.a, 0.97, fres), far);
            }
        #else
            if (uUnlit > 0.5 || glow > 0.5) {
                col = base.rgb;
            } else {
                float below = step(fragPos.y, uWaterHeight);
                float depth = max(uWaterHeight - fragPos.y, 0.0);
                float lightAtt = mix(1.0, exp(-depth * 0.03), below);
                float nl = dot(n, L);
                float wrap = max((nl + 0.4) * 0.7143, 0.0);
                vec3 amb = uAmbient * (0.8 + n.y * 0.35);
                vec3 light = uLightColor * (wrap * lightAtt);
                float caus = 0.0;
                if (below > 0.5 && n.y > 0.0 && uCaustics > 0.0) {
                    caus = caustic(fragPos.xz + n.xz * 2.0, uTime) * n.y * lightAtt * uCaustics;
                }
                vec3 hv = normalize(L - viewDir);
                float sp = max(dot(n, hv), 0.0);
                float sp2 = sp * sp;
                float sp4 = sp2 * sp2;
                float sp16 = sp4 * sp4 * sp4 * sp4;
                float spec = sp16 * sp4 * sp4 * 0.22 * lightAtt * step(0.0, nl);

                // water lights silhouettes from all around: a soft rim in the sea's colour
                float rim = 1.0 - max(dot(n, -viewDir), 0.0);
                rim = rim * rim * rim * uUnderwater * 0.45;
                col = base.rgb * (amb + light + uLightColor * (caus * 0.7)) + uLightColor * spec + fogCol * rim;
                if (uUnderwater < 0.5) {
                    // seen from above, the sea bed takes the water's colour with depth
                    col = mix(col, vec3(0.05, 0.36, 0.46), below * (1.0 - exp(-depth * 0.05)));
                }
            }
        #endif
            finalColor = vec4(mix(col, fogCol, fogAmt), alpha);
        #endif
        }
        """;

    public WorldShader()
    {
        Lit = new Variant("MODE_LIT");
        Water = new Variant("MODE_WATER");
        Sky = new Variant("MODE_SKY");
        SeeThroughLit = new Variant("MODE_LIT", SeeThroughDefines());
        Valid = Lit.Valid && Water.Valid && Sky.Valid && SeeThroughLit.Valid;
    }

    /// <summary>
    /// The lit program for static tiles holding thin scenery that is on the line to the character now. Its own
    /// program because a discard anywhere in a program turns off early depth for every draw of it in software GL.
    /// </summary>
    public Variant SeeThroughLit { get; }

    private static string SeeThroughDefines() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"#define SEE_THROUGH\n#define UV_MARK {SeeThrough.UvMark.X * 0.5f:0.0###}\n#define EYE_RADIUS {SeeThrough.EyeRadius:0.0###}\n" +
        $"#define INNER_WIDTH {SeeThrough.InnerWidth:0.0###}\n#define OUTER_WIDTH {SeeThrough.OuterWidth:0.0###}\n#define MOST_FADE {SeeThrough.MostFade:0.0###}\n");

    /// <summary>
    /// Readies <see cref="SeeThroughLit"/> for a frame with a line to the character (see <see cref="SeeThrough.Line"/>);
    /// a frame without one never uses it, and pays nothing for it.
    /// </summary>
    public void SetSight(Matrix4x4 viewProj, Vector3 cameraPosition, RenderSettings rs, float surfaceHeight, bool underwater, float time,
        Vector3 eye, Vector3 direction, float length, float radius)
    {
        SeeThroughLit.SetFrame(viewProj, cameraPosition, rs, surfaceHeight, underwater, time);
        SeeThroughLit.SetSight(eye, direction, length, radius);
    }

    public Variant Lit { get; }

    public Variant Water { get; }

    public Variant Sky { get; }

    public bool Valid { get; }

    /// <summary>Per-frame values; viewProj takes world positions (the game's left-handed space) to clip space.</summary>
    public void SetFrame(Matrix4x4 viewProj, Vector3 cameraPosition, RenderSettings rs, float surfaceHeight, bool underwater, float time)
    {
        Lit.SetFrame(viewProj, cameraPosition, rs, surfaceHeight, underwater, time);
        Water.SetFrame(viewProj, cameraPosition, rs, surfaceHeight, underwater, time);
        Sky.SetFrame(viewProj, cameraPosition, rs, surfaceHeight, underwater, time);
    }

    public void Dispose()
    {
        Lit.Dispose();
        Water.Dispose();
        Sky.Dispose();
        SeeThroughLit.Dispose();
    }

    internal sealed class Variant : IDisposable
    {
        private readonly int _viewProj;
        private readonly int _time;
        private readonly int _camera;
        private readonly int _lightDir;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _fogColor;
        private readonly int _skyColor;
        private readonly int _horizonColor;
        private readonly int _fogDensity;
        private readonly int _waterHeight;
        private readonly int _underwater;
        private readonly int _caustics;
        private readonly int _unlit;
        private bool _isUnlit;

        private readonly int _sightEye;
        private readonly int _sightDir;
        private readonly int _sightLength;
        private readonly int _sightRadius;

        public Variant(string mode, string defines = "")
        {
            var head = "#version 330\n#define " + mode + "\n" + defines;
            Shader = Raylib.LoadShaderFromMemory(head + Vertex, head + Fragment);
            Valid = Raylib.IsShaderValid(Shader);

            // raylib 5.5 hands instance matrices to the attribute at the model-matrix slot
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            _viewProj = Raylib.GetShaderLocation(Shader, "uViewProj");
            _time = Raylib.GetShaderLocation(Shader, "uTime");
            _camera = Raylib.GetShaderLocation(Shader, "uCameraPos");
            _lightDir = Raylib.GetShaderLocation(Shader, "uLightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "uLightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "uAmbient");
            _fogColor = Raylib.GetShaderLocation(Shader, "uFogColor");
            _skyColor = Raylib.GetShaderLocation(Shader, "uSkyColor");
            _horizonColor = Raylib.GetShaderLocation(Shader, "uHorizonColor");
            _fogDensity = Raylib.GetShaderLocation(Shader, "uFogDensity");
            _waterHeight = Raylib.GetShaderLocation(Shader, "uWaterHeight");
            _underwater = Raylib.GetShaderLocation(Shader, "uUnderwater");
            _caustics = Raylib.GetShaderLocation(Shader, "uCaustics");
            _unlit = Raylib.GetShaderLocation(Shader, "uUnlit");
            _sightEye = Raylib.GetShaderLocation(Shader, "uSightEye");
            _sightDir = Raylib.GetShaderLocation(Shader, "uSightDir");
            _sightLength = Raylib.GetShaderLocation(Shader, "uSightLength");
            _sightRadius = Raylib.GetShaderLocation(Shader, "uSightRadius");

            // meshes are drawn without raylib's per-call setup: samplers and the material colour are set once
            var diffuse = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
            if (diffuse >= 0)
            {
                Raylib.SetShaderValue(Shader, diffuse, Vector4.One, ShaderUniformDataType.Vec4);
            }

            for (var slot = 0; slot < 2; slot++)
            {
                var sampler = Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
                if (sampler >= 0)
                {
                    Raylib.SetShaderValue(Shader, sampler, slot, ShaderUniformDataType.Int);
                }
            }
        }

        public Shader Shader;

        public bool Valid { get; }

        public void SetFrame(Matrix4x4 viewProj, Vector3 cameraPosition, RenderSettings rs, float surfaceHeight, bool underwater, float time)
        {
            Raylib.SetShaderValueMatrix(Shader, _viewProj, Matrix4x4.Transpose(viewProj));
            Set(_camera, cameraPosition);
            Set(_lightDir, rs.lightDirection);
            Set(_lightColor, Rgb(rs.lightColor) * rs.lightIntensity);
            Set(_ambient, Rgb(rs.ambientLight));
            Set(_fogColor, Rgb(rs.fogColor));
            Set(_skyColor, Rgb(rs.skyColor));
            Set(_horizonColor, Rgb(rs.horizonColor));
            Set(_fogDensity, rs.fog ? rs.fogDensity : 0f);
            Set(_waterHeight, surfaceHeight);
            Set(_underwater, underwater ? 1f : 0f);
            Set(_time, time);
            Set(_caustics, rs.caustics);
            _isUnlit = true;
            SetUnlit(false);
        }

        public void SetSight(Vector3 eye, Vector3 direction, float length, float radius)
        {
            Set(_sightEye, eye);
            Set(_sightDir, direction);
            Set(_sightLength, length);
            Set(_sightRadius, radius);
        }

        /// <summary>Lit program only: draw the next meshes at their own colours.</summary>
        public void SetUnlit(bool unlit)
        {
            if (unlit == _isUnlit || _unlit < 0)
            {
                return;
            }

            _isUnlit = unlit;
            Set(_unlit, unlit ? 1f : 0f);
        }

        private static Vector3 Rgb(Seafang.Platform.Color c) => new(c.r, c.g, c.b);

        private void Set(int loc, float v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
            }
        }

        private void Set(int loc, Vector3 v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
            }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
