using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>How one level ends when its recorded solution is played with a seed: the outcome and the pose hash.</summary>
public sealed record LevelPoses(string Result, double Time, int Bodies, string Poses)
{
    public static LevelPoses Play(ToolOptions options, int level, int seed)
    {
        var solution = LevelMeta.Load(options.ContentRoot, level).Solution;
        var session = HeadlessGameSession.Start(level, seed, options.ContentRoot);
        var outcome = session.Play(solution);
        var (poses, bodies) = PoseHash.Of(session);
        return new LevelPoses(OutcomeJson.ResultName(outcome.Result), Math.Round(outcome.Time, 3), bodies, poses);
    }

    public override string ToString() => $"{Result} at {Time} s, {Bodies} bodies, poses {Poses[..12]}";
}
