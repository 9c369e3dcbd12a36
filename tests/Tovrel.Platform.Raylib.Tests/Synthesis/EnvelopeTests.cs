using Tovrel.Platform.Raylib.Synthesis;

namespace Tovrel.Platform.Raylib.Tests.Synthesis;

public class EnvelopeTests
{
    // Attack 0.1 s, decay 0.1 s to 0.5, a note held for 0.5 s, release 0.2 s.
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.6f, 0.25f)]
    [InlineData(0.7f, 0f)]
    [InlineData(0.9f, 0f)]
    public void FollowsAttackDecaySustainAndRelease(float time, float expected)
    {
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(expected, envelope.Level(time, 0.5f), 3);
    }

    [Fact]
    public void ANoteReleasedDuringItsAttackFadesFromWhereItGotTo()
    {
        var envelope = new Envelope(0.2f, 0.1f, 0.5f, 0.1f);

        // Released at a quarter of the attack, half way through the release.
        Assert.Equal(0.125f, envelope.Level(0.1f, 0.05f), 3);
    }
}
