using Tovrel.Levels;

namespace Tovrel.Game.Tests;

/// <summary>The level tool run in this process, with what it printed.</summary>
internal sealed record ToolRun(int ExitCode, string Output, string Error)
{
    public static ToolRun Of(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = LevelTool.Run(args, output, error);
        return new ToolRun(code, output.ToString(), error.ToString());
    }
}
