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
}
