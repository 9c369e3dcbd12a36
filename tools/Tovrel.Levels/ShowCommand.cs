using System.Globalization;
using System.Numerics;
using System.Text;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel.Levels;

/// <summary>
/// <c>show N [--at T] [--pull NAME@SECONDS]...</c>: plays the level to time T and prints a character map of what
/// fills the view, one cell per 0.2 by 0.4 units: the designer's quick look at where matter has gone. Characters
/// are marked by what they are, so a dead goblin (untagged) still shows.
/// </summary>
public static class ShowCommand
{
    public const string Usage = "show N [--at T] [--pull NAME@SECONDS]... [--seed S] [--content DIR]";

    private const float CellWidth = 0.2f;
    private const float CellHeight = 0.4f;
    private const char RopeMark = 'r';

    private static readonly Dictionary<string, char> Marks = new(StringComparer.Ordinal)
    {
        [Tags.Ground] = '#',
        [Tags.Pin] = '|',
        [Tags.Hero] = 'H',
        [Tags.Coin] = 'c',
        [Tags.Chest] = 'C',
        [Tags.Water] = '~',
        [Tags.Magma] = '^',
        [Tags.Rock] = 'o',
        [Tags.IceCloud] = '*',
        [Tags.Sword] = 'S',
        [Tags.Princess] = 'P',
        [Tags.Arrow] = '>',
        [Tags.WayPoint] = '!',
        [Tags.Weight] = 'W',
        [Tags.Saw] = 'X',
        [Tags.ToxicCloud] = '%',
    };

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
        var ending = OutcomeJson.EndingName(outcome.Ending);
        output.WriteLine($"level {session.LevelNumber} at {session.Time.ToString("0.00", CultureInfo.InvariantCulture)} s: {OutcomeJson.ResultName(outcome.Result)}{(ending.Length > 0 ? $" ({ending})" : "")}");
        output.Write(Map(session));
        return ExitCodes.Success;
    }

    private static string Map(HeadlessGameSession session)
    {
        var half = session.Engine.MainCamera.HalfExtents;
        var marks = new PieceMarks(session.Engine.World);
        var untouchable = Layers.Mask(session.Engine, "UI");
        var rows = new List<(float Y, char[] Cells)>();
        for (var y = half.Y - (CellHeight / 2f); y > -half.Y; y -= CellHeight)
        {
            var cells = new List<char>();
            for (var x = -half.X + (CellWidth / 2f); x < half.X; x += CellWidth)
            {
                // What touches nothing (a pad's rail) shows only where nothing else lies.
                var point = new Vector2(x, y);
                var collider = session.Engine.Physics.OverlapPoint(point, ~untouchable) ?? session.Engine.Physics.OverlapPoint(point, untouchable);
                var owner = collider?.AttachedRigidbody?.GameObject ?? collider?.GameObject;
                cells.Add(owner is null ? '.' : marks.TryMark(collider!, out var piece) ? piece : Mark(owner));
            }

            rows.Add((y, [.. cells]));
        }

        DrawRopes(session, half, rows);
        var text = new StringBuilder();
        foreach (var (y, cells) in rows)
        {
            text.Append(cells).AppendLine(y.ToString(" 0.0;-0.0", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>A rope is thinner than a cell: it marks every empty cell its segments pass through.</summary>
    private static void DrawRopes(HeadlessGameSession session, Vector2 half, List<(float Y, char[] Cells)> rows)
    {
        foreach (var rope in session.RopeNames().Select(session.FindRope))
        {
            var knots = rope.Knots();
            for (var i = 1; i < knots.Count; i++)
            {
                var steps = (int)MathF.Ceiling(Vector2.Distance(knots[i - 1], knots[i]) / (CellWidth / 4f)) + 1;
                for (var step = 0; step <= steps; step++)
                {
                    var point = Vector2.Lerp(knots[i - 1], knots[i], step / (float)steps);
                    var row = (int)MathF.Floor((half.Y - point.Y) / CellHeight);
                    var column = (int)MathF.Floor((point.X + half.X) / CellWidth);
                    if (row >= 0 && row < rows.Count && column >= 0 && column < rows[row].Cells.Length && rows[row].Cells[column] is '.' or '?')
                    {
                        rows[row].Cells[column] = RopeMark;
                    }
                }
            }
        }
    }

    /// <summary>Goblins by tribe and kind, dead ones as 'x'; everything else by its tag.</summary>
    private static char Mark(GameObject owner)
    {
        if (owner.GetComponent<Goblin>() is { } goblin)
        {
            return goblin.isDied ? 'x'
                : goblin._currentType == Goblin.GoblinType.ARCHER ? 'a'
                : goblin.isSpider ? 's'
                : owner.CompareTag(Tags.Dragon) ? 'd' : 'g';
        }

        return owner.GetComponent<Princess>() is { isDied: true } ? 'p' : Marks.TryGetValue(owner.Tag, out var mark) ? mark : '?';
    }
}
