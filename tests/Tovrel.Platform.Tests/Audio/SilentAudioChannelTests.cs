/*
 * Checks that the silent channel's play histories keep a limited number of recent clips while
 * their totals go on counting, and that muted plays are left out of the audible one.
 */
using Tovrel.Platform.Backend;

namespace Tovrel.Platform.Tests.Audio;

public sealed class SilentAudioChannelTests
{
    [Fact]
    public void KeepsOnlyTheMostRecentPlaysAndCountsThemAll()
    {
        var channel = new SilentAudioChannel();
        // Half of the plays are audible, Capacity + 22 of them, so both histories overflow. The
        // sum is even, so the last play has an odd index and is muted.
        var plays = (2 * RecentClips.Capacity) + 44;
        for (var i = 0; i < plays; i++)
        {
            channel.Mute = i % 2 == 1;
            channel.Play($"clip {i}");
        }

        // The oldest clips are dropped first: the kept ones run from index Capacity + 44 up to the
        // last, in order of play.
        Assert.Equal(Enumerable.Range(plays - RecentClips.Capacity, RecentClips.Capacity).Select(i => $"clip {i}"), channel.Played);
        Assert.Equal(plays, channel.Played.Total);
        Assert.Equal($"clip {plays - 1}", channel.Played[^1]);
        Assert.Equal(RecentClips.Capacity, channel.Audible.Count);
        Assert.Equal(plays / 2, channel.Audible.Total);
        Assert.All(channel.Audible, clip => Assert.Equal(0, int.Parse(clip["clip ".Length..], System.Globalization.CultureInfo.InvariantCulture) % 2));
    }
}
