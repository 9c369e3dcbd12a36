using Tovrel.Game.Platform;
using Tovrel.Levels;

namespace Tovrel.Game.Tests;

/// <summary>Levels played on threads of one process at once, as parallel tests and a threaded checker play them.</summary>
public sealed class SessionsSideBySideTests
{
    // Water on lava, a hero who fights, and a level with another way through: between them every piece moves.
    private static readonly int[] Levels = [6, 8, 10];

    [Fact]
    public async Task LevelsPlayedSideBySideEndToTheBitAsEachDoesAloneAndKeepTheirOwnGameState()
    {
        var alone = Levels.Select(level => PlayAndLook(level, start: null)).ToList();

        using var start = new Barrier(Levels.Length);
        var together = await Task.WhenAll(Levels.Select(level => Task.Run(() => PlayAndLook(level, start))));

        Assert.Equal(alone.Select(play => play.Poses), together.Select(play => play.Poses));
        Assert.All(together, play => Assert.True(play.OwnState, $"level {play.Level} saw another engine's game state"));
    }

    private static (int Level, string Poses, bool OwnState) PlayAndLook(int level, Barrier? start)
    {
        var content = new ToolOptions().ContentRoot;
        var session = HeadlessGameSession.Start(level, seed: 1, content);
        start?.SignalAndWait();
        var outcome = session.Play(LevelMeta.Load(content, level).Solution);
        var (poses, bodies) = PoseHash.Of(session);
        var ownState = GameContext.Engine == session.Engine
            && LevelManager._instance.Engine == session.Engine
            && UIManager._instance.Engine == session.Engine
            && PlayerPrefs.Store == session.Store
            && PlayerPrefs.GetInt(UIManager.KEY_CURRENT_LEVEL) == level;
        return (level, $"{outcome.Result} at {outcome.Time} s, {bodies} bodies, {poses}", ownState);
    }
}
