using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel.Levels;

/// <summary>Options every command understands.</summary>
public sealed record ToolOptions
{
    public const string ContentOption = "--content";

    /// <summary>The content folder the levels and templates are read from; by default the copy beside the tool.</summary>
    public string ContentRoot { get; init; } = EngineOptions.DefaultContentRoot;

    /// <summary>Takes a common option at the reader's position; false when the argument is not one.</summary>
    public static bool TryTake(ArgumentReader reader, string argument, ref ToolOptions options)
    {
        if (argument != ContentOption)
        {
            return false;
        }

        var folder = reader.TakeValue(ContentOption);
        if (!Directory.Exists(folder))
        {
            throw new UsageException($"{ContentOption}: the folder \"{folder}\" does not exist");
        }

        options = options with { ContentRoot = Path.GetFullPath(folder) };
        return true;
    }

    /// <summary>
    /// Takes a common option or, once, the level number; anything else is a usage error naming
    /// <paramref name="command"/>.
    /// </summary>
    public static void TakeSharedOrLevel(ArgumentReader reader, string argument, string command, ref ToolOptions options, ref int? level)
    {
        if (TryTake(reader, argument, ref options))
        {
            return;
        }

        if (argument.StartsWith("--", StringComparison.Ordinal) || level is not null)
        {
            throw new UsageException($"{command}: unexpected argument \"{argument}\"");
        }

        level = ArgumentReader.ParseInt(argument, "level", 1, Const.MAX_LEVEL);
    }
}
