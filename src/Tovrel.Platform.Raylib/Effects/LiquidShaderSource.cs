namespace Tovrel.Platform.Raylib.Effects;

/// <summary>
/// The metaball threshold pass. The field texture holds the summed blobs of one liquid (in red); where it passes
/// the threshold the liquid is solid, with a soft one-pixel edge. Water shades from a light rim to a translucent
/// body with a faint moving shimmer; lava shades from a dark crust to a hot core, with rising bubbles, a slow
/// pulse and a glow that spills past its edge.
/// </summary>
internal static class LiquidShaderSource
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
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

        // Distance to the nearest of one random point per cell, points drifting over time.
        float cells(vec2 p, float t)
        {
            vec2 base = floor(p);
            float nearest = 8.0;
            for (int y = -1; y <= 1; y++)
            {
                for (int x = -1; x <= 1; x++)
                {
                    vec2 cell = base + vec2(x, y);
                    vec2 h = hash2(cell);
                    vec2 point = cell + 0.5 + 0.35 * sin(t * (0.6 + h) + 6.2831 * h);
                    nearest = min(nearest, length(p - point));
                }
            }
            return nearest;
        }

        void main()
        {
            float field = texture(texture0, fragTexCoord).r;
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
                float halo = smoothstep(threshold * 0.25, threshold, field) * (1.0 - inside);
                vec3 color = mix(edgeColor.rgb, bodyColor.rgb, depth);
                vec2 p = gl_FragCoord.xy / cellSize + vec2(0.0, -time * 0.35);
                float d = cells(p, time);
                float bubble = 1.0 - smoothstep(0.20, 0.26, d);
                float ring = bubble * smoothstep(0.10, 0.22, d);
                color = mix(color, highlightColor.rgb, depth * (bubble * 0.45 + ring * 0.45));
                color = mix(color, edgeColor.rgb * 0.8, depth * (bubble - ring) * 0.25);
                color *= 0.92 + 0.16 * pulse;
                float glow = halo * glowColor.a * (0.75 + 0.25 * pulse);
                vec3 rgb = mix(glowColor.rgb, color, inside);
                float alpha = max(inside * bodyColor.a, glow);
                if (alpha <= 0.0) discard;
                finalColor = vec4(rgb, alpha);
            }
        }
        """;
}
