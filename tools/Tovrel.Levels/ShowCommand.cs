/*
 * Run plays the level in a HeadlessGameSession and prints a line with the outcome, then the map.
 * Map probes the physics world at the centre of each cell, so something without a collider there,
 * or too small to reach a centre, does not show. PieceMarks is asked about the collider first;
 * what it does not know goes to Mark, which looks at components and then at the tag through Marks.
 */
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

    /// <summary>
    /// A cell is twice as high as it is wide, roughly like a console character, so shapes keep
    /// their proportions in print.
    /// </summary>
    private const float CellWidth = 0.2f;
    private const float CellHeight = 0.4f;

    /// <summary>
    /// The last resort, looked up by the owner's tag; a tag missing here prints as '?'. A rock on
    /// the RollRock layer does not get this far, as PieceMarks gives it 'O'.
    /// </summary>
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
        // Without --at the time is 0, so at least one frame's time is asked for. The line below
        // prints the session's own time, not the time asked for.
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
        var text = new StringBuilder();
        // Rows run from the top down, each probed at its middle: with a half height of 5 the first
        // is at 4.8 and the next at 4.4.
        for (var y = half.Y - (CellHeight / 2f); y > -half.Y; y -= CellHeight)
        {
            for (var x = -half.X + (CellWidth / 2f); x < half.X; x += CellWidth)
            {
                var collider = session.Engine.Physics.OverlapPoint(new Vector2(x, y));
                // A collider on a child object counts as the object that carries its rigid body;
                // without a body, its own object is the owner.
                var owner = collider?.AttachedRigidbody?.GameObject ?? collider?.GameObject;
                // TryMark gets the collider rather than the owner because it checks the collider's
                // own object first. A non-null owner means there was a collider.
                text.Append(owner is null ? '.' : marks.TryMark(collider!, out var piece) ? piece : Mark(owner));
            }

            // The row's height ends the line; the blank before values that are not negative lines
            // them up with the minus signs.
            text.AppendLine(y.ToString(" 0.0;-0.0", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Goblins by tribe and kind, dead ones as 'x'; everything else by its tag.</summary>
    private static char Mark(GameObject owner)
    {
        // The first match wins, so a dead archer is 'x' and an archer that is also a spider is
        // 'a'.
        if (owner.GetComponent<Goblin>() is { } goblin)
        {
            return goblin.isDied ? 'x'
                : goblin._currentType == Goblin.GoblinType.ARCHER ? 'a'
                : goblin.isSpider ? 's'
                : owner.CompareTag(Tags.Dragon) ? 'd' : 'g';
        }

        // Only a dead princess is told by her component; a living one goes by her tag like
        // everything else.
        return owner.GetComponent<Princess>() is { isDied: true } ? 'p' : Marks.TryGetValue(owner.Tag, out var mark) ? mark : '?';
    }
}
