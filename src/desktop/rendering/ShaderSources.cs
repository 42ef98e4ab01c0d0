namespace Tovo.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 programs. Lighting is done in linear space (albedo decoded from sRGB, the result
/// encoded back); raylib itself does no colour-space handling. Loops are sized per quality level:
/// under software GL the loop's code costs more than the number of lights in it.
/// </summary>
internal static class ShaderSources
{
    public const int MaxVertexLights = 4;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float uvScale;
        uniform int vertexLightCount;
        uniform vec4 vLightPos[4];
        uniform vec3 vLightColor[4];
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragShadowPos;
        out vec3 fragVertexLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            // Normal offset: sampling a little off the surface keeps lit faces from shadowing themselves.
            fragShadowPos = lightVP * (world + vec4(fragNormal * 0.05, 0.0));
            vec3 vl = vec3(0.0);
            for (int i = 0; i < vertexLightCount; i++)
            {
                vec3 d = vLightPos[i].xyz - world.xyz;
                float dist = length(d);
                float q = clamp(dist / vLightPos[i].w, 0.0, 1.0);
                float att = (1.0 - q * q);
                att = att * att / (1.0 + 8.0 * q * q);
                vl += vLightColor[i] * att * max(dot(fragNormal, d / max(dist, 0.0001)), 0.0);
            }
            fragVertexLight = vl;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Point and spot lights uploaded per frame; each object uses at most the quality level's count of them.</summary>
    public const int FrameLights = 16;

    /// <summary>
    /// The lit vertex program; the instanced form takes each copy's model matrix from the per-instance
    /// attribute raylib streams (then <c>mvp</c> is view × projection only).
    /// </summary>
    public static string LitVertexFor(bool instanced) => !instanced ? LitVertex : LitVertex
        .Replace("uniform mat4 matModel;\n", InstanceTransformInput)
        .Replace("uniform mat4 matNormal;\n", "")
        .Replace("vec4 world = matModel * vec4(vertexPosition, 1.0);", "vec4 world = instanceTransform * vec4(vertexPosition, 1.0);")
        .Replace("fragNormal = normalize(mat3(matNormal) * vertexNormal);", "fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);")
        .Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);", "gl_Position = mvp * world;");

    /// <summary>The per-instance matrix, pinned clear of the mesh's attributes (see <see cref="InstancedDraw"/>).</summary>
    private const string InstanceTransformInput = "layout(location = 12) in mat4 instanceTransform;\n";

    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Spot lights whose cones are marched through the fog.</summary>
    public const int MaxShaftLights = 2;

    /// <summary>The wet streaks and the cone march are compiled in only where the quality level draws them.</summary>
    public static string LitFragment(int lightsPerObject, bool wetStreaks = false, bool shafts = false)
        => "#version 330\n#define MAX_LIGHTS " + FrameLights + "\n#define OBJECT_LIGHTS " + Math.Clamp(lightsPerObject, 1, 8)
           + "\n#define WET_STREAKS " + (wetStreaks ? 1 : 0) + "\n#define SHAFTS " + (shafts ? 1 : 0)
           + "\n#define SHAFT_LIGHTS " + MaxShaftLights + "\n" + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragShadowPos;
        in vec3 fragVertexLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform int lightIndex[OBJECT_LIGHTS];
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec3 emission;
        uniform float smoothness;
        uniform float unlit;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform int shadowLight;
        uniform float shadowTexel;
        uniform float wetness;
        uniform vec2 toneMap;
        uniform int shaftCount;
        uniform int shaftIndex[SHAFT_LIGHTS];
        uniform vec2 shaftParams;
        // x: 1 in the see-through pass (the output is premultiplied), y: the material's sheen.
        uniform vec2 glass;
        out vec4 finalColor;

        float shadowFactor(vec3 n, vec3 l)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - dot(n, l)), 0.0008);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias) > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 albedo, float gloss)
        {
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.8;
            return radiance * ndl * (albedo + vec3(spec));
        }

        #if WET_STREAKS
        // A lamp on wet asphalt smears into a long streak towards the eye: a highlight stretched along
        // the view direction laid on the ground, narrow across it.
        vec3 streak(vec3 n, vec3 v, vec3 l, vec3 radiance)
        {
            vec3 h = normalize(l + v);
            vec3 t = v - n * dot(v, n);
            float tl = length(t);
            t = tl > 0.0001 ? t / tl : vec3(1.0, 0.0, 0.0);
            vec3 b = cross(n, t);
            float hn = max(dot(h, n), 0.001);
            float ht = dot(h, t), hb = dot(h, b);
            float e = (ht * ht / 0.12 + hb * hb / 0.0012) / (hn * hn);
            return radiance * exp(-e) * 2.5 * max(dot(n, l), 0.0);
        }
        #endif

        #if SHAFTS
        // Light scattered towards the eye by the fog inside spot cones, marched in 8 jittered steps up to the surface.
        vec3 inscatter(vec3 eye, vec3 p)
        {
            vec3 ray = p - eye;
            float len = min(length(ray), 30.0);
            vec3 dir = normalize(ray);
            float stepLen = len / 8.0;
            float jitter = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            vec3 sum = vec3(0.0);
            for (int s = 0; s < SHAFT_LIGHTS; s++)
            {
                if (s >= shaftCount) break;
                int i = shaftIndex[s];
                for (int k = 0; k < 8; k++)
                {
                    vec3 q = eye + dir * ((float(k) + jitter) * stepLen);
                    vec3 d = lightPos[i].xyz - q;
                    float dist = length(d);
                    float a = clamp(dist / lightPos[i].w, 0.0, 1.0);
                    float att = 1.0 - a * a;
                    att = att * att / (1.0 + 8.0 * a * a);
                    sum += lightColor[i].rgb * att * smoothstep(lightDir[i].w, lightColor[i].w, dot(-d / max(dist, 0.0001), lightDir[i].xyz));
                }
            }
            return sum * stepLen * shaftParams.x;
        }
        #endif

        // How much of light i reaches this fragment (range falloff, then the spot cone), and its direction.
        float lightReach(int i, out vec3 l)
        {
            vec3 d = lightPos[i].xyz - fragPos;
            float dist = length(d);
            l = d / max(dist, 0.0001);
            float q = clamp(dist / lightPos[i].w, 0.0, 1.0);
            float att = 1.0 - q * q;
            att = att * att / (1.0 + 8.0 * q * q);
            if (lightDir[i].w > -1.5)
                att *= smoothstep(lightDir[i].w, lightColor[i].w, dot(-l, lightDir[i].xyz));
            return att;
        }

        // What a glossy pane mirrors along r: the sky above the horizon, the dark street below it, the
        // street the lamps that reach it light up (a soft film), and those lamps as bright spots with a halo.
        vec3 mirror(vec3 r)
        {
            vec3 sum = mix(ambient * 0.3, fogColor + ambient, smoothstep(-0.15, 0.35, r.y)) * 0.5;
            for (int k = 0; k < OBJECT_LIGHTS; k++)
            {
                if (k >= lightCount) break;
                int i = lightIndex[k];
                vec3 l;
                float att = lightReach(i, l);
                float rl = max(dot(r, l), 0.0);
                sum += lightColor[i].rgb * att * (pow(rl, 200.0) * 6.0 + pow(rl, 6.0) * 0.5 + 0.2);
            }
            return sum;
        }

        vec3 filmic(vec3 x)
        {
            return clamp(x * (2.51 * x + 0.03) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 albedo = pow(tex.rgb * colDiffuse.rgb, vec3(2.2));
            vec3 color;
            float alpha = colDiffuse.a * tex.a;
            if (unlit > 0.5)
            {
                color = albedo + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPos);
                // Rain soaks what faces the sky: darker, and glossy as a puddle.
                float wet = wetness * smoothstep(0.55, 0.9, n.y);
                albedo *= 1.0 - 0.6 * wet;
                float gloss = mix(smoothness, 0.95, wet);
                color = (ambient + fragVertexLight) * albedo;
                if (dot(sunColor, sunColor) > 0.0)
                {
                    vec3 l = -sunDir;
                    float s = shadowLight == 100 ? shadowFactor(n, l) : 1.0;
                    color += shade(n, v, l, sunColor, albedo, gloss) * s;
                }
                for (int k = 0; k < OBJECT_LIGHTS; k++)
                {
                    if (k >= lightCount) break;
                    int i = lightIndex[k];
                    vec3 l;
                    float att = lightReach(i, l);
                    if (att <= 0.0) continue;
                    if (i == shadowLight) att *= shadowFactor(n, l);
                    color += shade(n, v, l, lightColor[i].rgb * att, albedo, gloss);
                    #if WET_STREAKS
                    if (wet > 0.0) color += streak(n, v, l, lightColor[i].rgb * sqrt(att)) * wet;
                    #endif
                }
                color += emission;
                float dist = length(viewPos - fragPos);
                float f = 0.0;
                if (fogParams.x > 1.5) { float e = fogParams.y * dist; f = 1.0 - exp(-e * e); }
                else if (fogParams.x > 0.5) f = clamp((dist - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
                #if SHAFTS
                if (shaftCount > 0) color += inscatter(viewPos, fragPos);
                #endif
                if (toneMap.x > 0.5) color = filmic(color * toneMap.y);
                if (glass.x > 0.5)
                {
                    // Reflections add on top of what shows through (premultiplied): the pane stays clear
                    // head-on and mirrors more edge-on, and the lamps near it show in it at full strength.
                    float edge = (0.12 + 0.88 * pow(1.0 - max(dot(n, v), 0.0), 5.0)) * glass.y;
                    vec3 mirrored = mirror(reflect(-v, n)) * edge;
                    if (toneMap.x > 0.5) mirrored = filmic(mirrored * toneMap.y);
                    vec3 through = pow(max(color, vec3(0.0)), vec3(1.0 / 2.2)) * alpha;
                    vec3 shine = pow(max(mirrored, vec3(0.0)), vec3(1.0 / 2.2));
                    finalColor = vec4(min(through + shine, vec3(1.0)), clamp(mix(alpha, 1.0, edge), 0.0, 1.0));
                    return;
                }
            }
            vec3 encoded = pow(max(color, vec3(0.0)), vec3(1.0 / 2.2));
            finalColor = glass.x > 0.5 ? vec4(encoded * alpha, alpha) : vec4(encoded, alpha);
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

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float blur;
        uniform float fxaa;
        uniform sampler2D bloomTex;
        uniform float bloomIntensity;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            if (blur > 0.0)
            {
                vec3 s = vec3(0.0);
                for (int x = -2; x <= 2; x++)
                    for (int y = -2; y <= 2; y++)
                        s += at(uv + vec2(x, y) * texel * blur);
                s += bloomIntensity > 0.0 ? texture(bloomTex, uv).rgb * bloomIntensity * 25.0 : vec3(0.0);
                finalColor = vec4(s / 25.0 * (1.0 - 0.3 * min(blur / 4.0, 1.0)), 1.0);
                return;
            }
            vec3 c = at(uv);
            if (fxaa > 0.5)
            {
                float lNW = luma(at(uv + vec2(-1.0, -1.0) * texel));
                float lNE = luma(at(uv + vec2(1.0, -1.0) * texel));
                float lSW = luma(at(uv + vec2(-1.0, 1.0) * texel));
                float lSE = luma(at(uv + vec2(1.0, 1.0) * texel));
                float lM = luma(c);
                float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
                float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
                vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
                float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 0.0078125);
                dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
                vec3 a = 0.5 * (at(uv + dir * (1.0 / 3.0 - 0.5)) + at(uv + dir * (2.0 / 3.0 - 0.5)));
                vec3 b = a * 0.5 + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
                float lB = luma(b);
                c = (lB < lMin || lB > lMax) ? a : b;
            }
            if (bloomIntensity > 0.0)
            {
                // Screen-style add: glow brightens without pushing lit pixels past white.
                vec3 g = texture(bloomTex, uv).rgb * bloomIntensity;
                c = 1.0 - (1.0 - c) * (1.0 - min(g, vec3(1.0)));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Bloom's first step: keeps what is brighter than the threshold, averaged over 4 taps while shrinking.</summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * (max(l - threshold, 0.0) / max(l, 0.0001)) / (1.0 - threshold);
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 s = bright(uv + vec2(-0.5, -0.5) * texel) + bright(uv + vec2(0.5, -0.5) * texel)
                   + bright(uv + vec2(-0.5, 0.5) * texel) + bright(uv + vec2(0.5, 0.5) * texel);
            finalColor = vec4(s * 0.25, 1.0);
        }
        """;

    /// <summary>One direction of a 9-tap Gaussian (linear-filtered taps), run across then down.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 s = texture(texture0, uv).rgb * 0.2270270270;
            s += (texture(texture0, uv + step * 1.3846153846).rgb + texture(texture0, uv - step * 1.3846153846).rgb) * 0.3162162162;
            s += (texture(texture0, uv + step * 3.2307692308).rgb + texture(texture0, uv - step * 3.2307692308).rgb) * 0.0702702703;
            finalColor = vec4(s, 1.0);
        }
        """;
}
