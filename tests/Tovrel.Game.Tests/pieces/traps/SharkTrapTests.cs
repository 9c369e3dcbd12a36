/*
 * Strikes a shark trap twice and checks that it leaps once and drops the rock lying on it.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

public sealed class SharkTrapTests
{
    [Fact]
    public void AStruckSharkLeapsOnceAndNoLongerHoldsWhatLayOnIt()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Shark", "Shark", 0f, 0f), Piece("Rock", "Rock", 0f, 1.5f)]));
        var shark = run.Find("Shark").GetComponent<TrapShark>()!;
        var rock = run.Find("Rock").Transform;
        run.RunFor(1f);
        // The rock must first be held up, or its later fall would prove nothing.
        Assert.InRange(rock.Position.Y, 1f, 1.5f);
        Assert.Equal("idle", SkeletonTracks.Current(shark.skeleton));

        // What a goblin's touch calls.
        shark.ActiveSharkTrap();
        run.RunFor(0.3f);
        var strike = shark.skeleton!.State.GetCurrent(SkeletonTracks.MainTrack)!;
        Assert.Equal(TrapShark.StrikeAnimation, strike.Animation.Name);
        Assert.False(strike.Loop);
        var played = strike.TrackTime;

        shark.ActiveSharkTrap();
        run.RunFor(0.1f);
        // The same track entry with a later time shows that the second call neither replaced nor
        // rewound the strike.
        Assert.Same(strike, shark.skeleton.State.GetCurrent(SkeletonTracks.MainTrack));
        Assert.True(strike.TrackTime > played);
        Assert.True(shark.isUsed);

        run.RunFor(1f);
        // Below -0.5 the rock has dropped past the shark, which stands at y = 0.
        Assert.True(rock.Position.Y < -0.5f, $"the rock is still at {rock.Position.Y}");
    }
}
