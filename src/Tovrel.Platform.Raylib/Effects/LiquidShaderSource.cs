/*
 * Holds the GLSL fragment shader that LiquidRenderer compiles once and runs in Composite for each
 * prepared batch. The renderer first sums blobs into a field texture, then sets the uniforms and
 * draws the batch's area with this shader. The dot product with the channel mask picks one
 * liquid's field out of the four. From that single value come the edge coverage and the depth, and
 * molten selects which of the two looks is shaded from them. The uniform names must match the
 * strings in LiquidRenderer's ShaderLocations, or the values set there do not arrive.
 */
namespace Tovrel.Platform.Raylib.Effects;

/// <summary>
/// The metaball threshold pass. The field texture holds the summed blobs of up to four liquids, one per channel;
/// where the channel's field passes the threshold the liquid is solid, with a soft one-pixel edge. Water shades
/// from a light rim to a translucent body with a faint moving shimmer; lava shades from a dark crust to a hot
/// core, with rising bubbles, a slow pulse and a glow that spills past its edge.
/// </summary>
internal static class LiquidShaderSource
{
    /// <summary>
    /// With the renderer's threshold of 0.35, inside is 0.5 at a field of exactly 0.35, depth rises
    /// from 0 there to 1 at 0.70, the clear rim fades out by 0.40, and the molten halo begins at
    /// 0.07. The floor of 0.004 on aa keeps the two smoothstep edges apart where the field is flat.
    /// Patterns use gl_FragCoord, so they are fixed to target pixels and do not follow the
    /// particles. cellSize is a divisor and must stay above zero; the renderer passes at least 6.
    /// Cells whose h.x is below 0.62 get size 0 and show no bubble.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 channel;
        uniform vec4 bodyColor;
        uniform vec4 edgeColor;
        uniform vec4 highlightColor;
        uniform vec4 glowColor;
        uniform float threshold;
        uniform float molten;
        uniform float time;
        uniform float cellSize;
        out vec4 finalColor;

        vec2 hash2(vec2 p)
        {
            p = vec2(dot(p, vec2(127.1, 311.7)), dot(p, vec2(269.5, 183.3)));
            return fract(sin(p) * 43758.5453);
        }

        // Smooth value noise from 0 to 1.
        float valueNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float a = hash2(i).x;
            float b = hash2(i + vec2(1.0, 0.0)).x;
            float c = hash2(i + vec2(0.0, 1.0)).x;
            float d = hash2(i + vec2(1.0, 1.0)).x;
            return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
        }

        void main()
        {
            float field = dot(texture(texture0, fragTexCoord), channel);
            float aa = max(fwidth(field), 0.004);
            float inside = smoothstep(threshold - aa, threshold + aa, field);
            float depth = smoothstep(threshold, threshold + 0.35, field);

            if (molten < 0.5)
            {
                if (inside <= 0.0) discard;
                vec4 color = mix(edgeColor, bodyColor, depth);
                float rim = 1.0 - smoothstep(threshold, threshold + 0.05, field);
                color.rgb = mix(color.rgb, highlightColor.rgb, rim * 0.75);
                float shimmer = sin(gl_FragCoord.x * 0.09 + gl_FragCoord.y * 0.045 + time * 1.7)
                              * sin(gl_FragCoord.x * 0.031 - gl_FragCoord.y * 0.07 - time * 1.1);
                color.rgb += highlightColor.rgb * 0.07 * max(shimmer, 0.0) * depth;
                finalColor = vec4(color.rgb, max(color.a, rim * highlightColor.a * 0.9) * inside);
            }
            else
            {
                float pulse = 0.5 + 0.5 * sin(time * 2.4);
                float halo = smoothstep(threshold * 0.2, threshold, field) * (1.0 - inside);
                vec3 color = mix(edgeColor.rgb, bodyColor.rgb, depth);
                // Slow hot streaks flowing through the body.
                vec2 q = gl_FragCoord.xy / (cellSize * 3.0);
                float flow = valueNoise(q + vec2(time * 0.07, time * 0.16)) * 0.65 + valueNoise(q * 2.1 - vec2(time * 0.12, time * 0.05)) * 0.35;
                color = mix(color, highlightColor.rgb, depth * smoothstep(0.45, 0.85, flow) * (0.45 + 0.15 * pulse));
                // Bubbles: in some cells one swells over its life, rims brightly and pops.
                vec2 p = gl_FragCoord.xy / cellSize + vec2(0.0, -time * 0.25);
                vec2 cell = floor(p);
                vec2 h = hash2(cell);
                float life = fract(time * (0.35 + 0.3 * h.y) + h.x);
                float size = (0.12 + 0.22 * life) * step(0.62, h.x);
                float d = length(p - cell - 0.5 - 0.2 * (h - 0.5));
                float bubble = 1.0 - smoothstep(size - 0.05, size, d);
                float rim = bubble * smoothstep(size - 0.14, size - 0.04, d);
                float fade = depth * (1.0 - smoothstep(0.8, 1.0, life));
                color = mix(color, highlightColor.rgb, fade * rim * 0.75);
                color = mix(color, bodyColor.rgb * 0.8, fade * (bubble - rim) * 0.4);
                color *= 0.94 + 0.12 * pulse;
                float glow = halo * glowColor.a * (0.75 + 0.25 * pulse);
                vec3 rgb = mix(glowColor.rgb, color, inside);
                float alpha = max(inside * bodyColor.a, glow);
                if (alpha <= 0.0) discard;
                finalColor = vec4(rgb, alpha);
            }
        }
        """;
}
