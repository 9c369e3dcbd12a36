using System.Globalization;
using System.Numerics;
using System.Text;
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// <c>show N [--at T] [--pull NAME@SECONDS]...</c>: plays the level to time T and prints a character map of what
/// fills the view, one cell per 0.2 by 0.4 units: the designer's quick look at where matter has gone.
/// </summary>
public static class ShowCommand
{
    public const string Usage = "show N [--at T] [--pull NAME@SECONDS]... [--seed S] [--content DIR]";

    private const float CellWidth = 0.2f;
    private const float CellHeight = 0.4f;

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        int? level = null;
        var at = 0f;
        var seed = 1;
        var pulls = new List<PinPull>();
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--at":
                    at = reader.TakeSeconds("--at");
                    break;
                case "--seed":
                    seed = reader.TakeInt("--seed", int.MinValue, int.MaxValue);
                    break;
                case "--pull":
                    var text = reader.TakeValue("--pull");
                    pulls.Add(PinPull.TryParse(text, out var error) ?? throw new UsageException(error));
                    break;
                default:
                    ToolOptions.TakeSharedOrLevel(reader, argument, "show", ref options, ref level);
                    break;
            }
        }

        var session = HeadlessGameSession.Start(level ?? throw new UsageException("show: which level?"), seed, options.ContentRoot);
        var outcome = session.Play(pulls, Math.Max(at, HeadlessGameSession.FrameTime));
        output.WriteLine($"level {session.LevelNumber} at {session.Time.ToString("0.00", CultureInfo.InvariantCulture)} s: {OutcomeJson.ResultName(outcome.Result)}");
        output.Write(Map(session));
        return ExitCodes.Success;
    }

    private static string Map(HeadlessGameSession session)
    {
        var half = session.Engine.MainCamera.HalfExtents;
        var marks = new PieceMarks(session.Engine.World);
        var text = new StringBuilder();
        for (var y = half.Y - (CellHeight / 2f); y > -half.Y; y -= CellHeight)
        {
            for (var x = -half.X + (CellWidth / 2f); x < half.X; x += CellWidth)
            {
                var collider = session.Engine.Physics.OverlapPoint(new Vector2(x, y));
                text.Append(collider is null ? '.' : marks.Of(collider));
            }

            text.AppendLine(y.ToString(" 0.0;-0.0", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
