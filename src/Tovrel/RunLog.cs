namespace Tovrel;

/// <summary>The log file of the last run, "tovrel.log" in the data folder, which the program writes beside the console.</summary>
internal static class RunLog
{
    public const string FileName = "tovrel.log";

    /// <summary>Opens a fresh log in <paramref name="dataFolder"/> (making the folder); null, with a sentence saying why, when it cannot.</summary>
    public static StreamWriter? TryOpen(string dataFolder, out string? problem)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            problem = null;
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The log {path} cannot be written ({exception.Message.TrimEnd('.')}); logging to the console only.";
            return null;
        }
    }
}
