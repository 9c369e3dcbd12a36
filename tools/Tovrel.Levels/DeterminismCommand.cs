/*
 * Guards against unnoticed changes in how levels end. Run reads the options, settles the file path
 * and plays each existing level through LevelPoses. It then either stores the results as
 * DeterminismFile text or hands them to Compare, which returns one line per difference; an empty
 * list means success. Usage errors and an unreadable determinism file surface as exceptions that
 * the caller has to handle.
 */
namespace Tovrel.Levels;

/// <summary>
/// <c>determinism [--write] [--file PATH]</c>: plays every level's recorded solution with seed 1 and compares how
/// each ends (outcome and a hash of every body's exact pose) with the determinism file, naming every level that
/// differs, is new or has gone; <c>--write</c> records them instead. A change that alters physics shows up here,
/// level by level, even when every level still wins.
/// </summary>
public static class DeterminismCommand
{
    public const string Usage = "determinism [--write] [--file PATH] [--content DIR]";
    /// <summary>
    /// Used for every play and stored in the file. After a change here, Compare turns down files
    /// recorded with the old value until they are written again.
    /// </summary>
    public const int Seed = 1;

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        var write = false;
        string? path = null;
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--write":
                    write = true;
                    break;
                case "--file":
                    path = reader.TakeValue("--file");
                    break;
                default:
                    if (!ToolOptions.TryTake(reader, argument, ref options))
                    {
                        throw new UsageException($"determinism: unexpected argument \"{argument}\"");
                    }

                    break;
            }
        }

        // The default is looked up only without --file. It is null when no folder from the tool's
        // own upwards holds Tovrel.sln.
        path ??= DeterminismFile.DefaultPath()
            ?? throw new UsageException($"determinism: no repository above {AppContext.BaseDirectory} to keep {DeterminismFile.FileName} in; give --file");
        var levels = CheckCommand.ExistingLevels(options.ContentRoot);
        // Stopping here also keeps --write from replacing a good record with one that has no
        // levels.
        if (levels.Count == 0)
        {
            output.WriteLine($"determinism: there are no levels in {Path.Combine(options.ContentRoot, "levels")}");
            return ExitCodes.Failure;
        }

        // The levels are played one after another and all before the file is written, so a play
        // that throws leaves the existing record untouched.
        var played = levels.ToDictionary(level => level, level => LevelPoses.Play(options, level, Seed));
        if (write)
        {
            File.WriteAllText(path, DeterminismFile.Write(Seed, played));
            output.WriteLine($"determinism: recorded how {played.Count} levels end with seed {Seed} in {path}");
            return ExitCodes.Success;
        }

        var differences = Compare(path, played);
        foreach (var difference in differences)
        {
            output.WriteLine(difference);
        }

        output.WriteLine(differences.Count == 0
            ? $"determinism: all {played.Count} levels end as {path} records"
            : $"determinism: {differences.Count} level(s) differ from {path}; if the change is meant, record it with determinism --write");
        return differences.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>
    /// A missing file or a different seed comes back as a single line in the list, so Run fails on
    /// it just as on a level that differs.
    /// </summary>
    private static List<string> Compare(string path, Dictionary<int, LevelPoses> played)
    {
        if (!File.Exists(path))
        {
            return [$"{path} does not exist: record it with determinism --write"];
        }

        var (seed, recorded) = DeterminismFile.Read(path);
        if (seed != Seed)
        {
            return [$"{path} was recorded with seed {seed}, not {Seed}: record it again with determinism --write"];
        }

        var differences = new List<string>();
        // The union covers levels known to only one side. With 1, 2 and 3 played and 2, 3 and 4
        // recorded, level 1 is reported as not recorded, 4 as gone, and 2 and 3 are compared.
        // Ordering the numbers keeps the report stable.
        foreach (var level in played.Keys.Union(recorded.Keys).Order())
        {
            var now = played.GetValueOrDefault(level);
            var then = recorded.GetValueOrDefault(level);
            if (now is null)
            {
                differences.Add($"level {level}: recorded, but there is no such level now");
            }
            else if (then is null)
            {
                differences.Add($"level {level}: not recorded yet (now {now})");
            }
            else if (now != then)
            {
                differences.Add($"level {level}: ends differently: recorded {then}, now {now}");
            }
        }

        return differences;
    }
}
