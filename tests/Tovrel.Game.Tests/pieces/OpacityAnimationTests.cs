/*
 * Checks a looping alpha fade by sampling two glowing sprites frame by frame for 6 seconds. The
 * sampling loop notes when each glow first becomes visible and keeps every alpha reading. The
 * start times are then tested against the allowed random delay, and the later readings of the
 * first glow against the expected range and rhythm.
 */
using Tovrel.Game.Tests.Core;
using Tovrel.Platform.Rendering;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class OpacityAnimationTests
{
    /// <summary>
    /// Must equal the duration written in the JSON of Glow, because the expected number of peaks is
    /// worked out from it.
    /// </summary>
    private const float Duration = 0.4f;

    private static string Glow(string name, float x) => $$"""
        { "name": "{{name}}", "position": [{{x}}, 0],
          "components": [
            { "type": "SpriteRenderer", "SpriteName": "pieces/spark" },
            { "type": "OpacityAnimation", "duration": 0.4, "startColor": "#FF000000", "endColor": "#FF0000FF" } ] }
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachGlowWaitsItsOwnRandomDelayThenFadesBackAndForthForever(int seed)
    {
        using var run = LevelRun.Play(Of([.. Room(), Glow("Glow A", -1f), Glow("Glow B", 1f)]), seed: seed);
        SpriteRenderer[] glows = [run.Find("Glow A").GetComponent<SpriteRenderer>()!, run.Find("Glow B").GetComponent<SpriteRenderer>()!];
        var loaded = run.Time;
        var started = new float?[2];
        var samples = new List<(float Time, float A0, float A1)>();

        while (run.Time - loaded < 6f)
        {
            run.RunFor(1f / 60f);
            for (var i = 0; i < 2; i++)
            {
                // The start colour has alpha 0, so the first reading above 0 marks the end of the
                // delay.
                if (started[i] is null && glows[i].Color.A > 0f)
                {
                    started[i] = run.Time - loaded;
                }
            }

            samples.Add((run.Time - loaded, glows[0].Color.A, glows[1].Color.A));
        }

        foreach (var start in started)
        {
            // The start is seen only at a frame boundary after the fade has begun, so the upper
            // limit gets two frames of slack.
            Assert.InRange(start!.Value, OpacityAnimation.MinDelay, OpacityAnimation.MaxDelay + (2f / 60f));
        }

        Assert.NotEqual(started[0], started[1]);
        Assert.All(glows, glow => Assert.Equal(1f, glow.Color.R));

        // Past both delays, each glow's alpha rises to 1 and falls to 0 once every 2 x duration.
        var late = samples.Where(sample => sample.Time > OpacityAnimation.MaxDelay + 0.1f).ToList();
        Assert.Equal(1f, late.Max(sample => sample.A0), 0.05f);
        Assert.Equal(0f, late.Min(sample => sample.A0), 0.05f);
        // A peak is no lower than the sample before it and strictly higher than the one after, so
        // a flat top counts once, at its last sample.
        var peaks = late.Where((sample, i) => i > 0 && i < late.Count - 1 && sample.A0 >= late[i - 1].A0 && sample.A0 > late[i + 1].A0).ToList();
        // One cycle lasts 2 x 0.4 = 0.8 s; a cycle may be cut off at either end of the window, so
        // one peak fewer or more is accepted.
        Assert.InRange(peaks.Count, (int)((6f - OpacityAnimation.MaxDelay - 0.1f) / (2f * Duration)) - 1, (int)((6f - OpacityAnimation.MaxDelay) / (2f * Duration)) + 1);
    }
}
