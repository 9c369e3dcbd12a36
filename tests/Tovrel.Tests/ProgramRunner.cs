/*
 * Starts the program as a child process and waits for it, so that tests can judge its exit code
 * and its two output streams. Without a wrapper the command is dotnet, the assembly and the
 * arguments; with one, the wrapper and its own arguments come first. FindOnPath supplies the path
 * of such a wrapper.
 */
using System.Diagnostics;

namespace Tovrel.Tests;

/// <summary>Runs the built tovrel program as a player would, optionally inside Xvfb, and collects what it printed.</summary>
internal static class ProgramRunner
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    /// <summary>The program's assembly beside this test assembly (the project reference copies it here).</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "tovrel.dll");

    /// <summary>
    /// Returns the first match in PATH order, or null; it checks that the file exists, not that it
    /// can be executed.
    /// </summary>
    public static string? FindOnPath(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static Outcome Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, string? wrapper = null, IEnumerable<string>? wrapperArguments = null, int timeoutSeconds = 120, string? program = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in wrapperArguments ?? [])
        {
            start.ArgumentList.Add(argument);
        }

        if (wrapper is not null)
        {
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(program ?? ProgramPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // A null value removes a variable the child would otherwise inherit from the test
            // process.
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
        // Both streams are read while the program runs: a child that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed because a wrapper's surviving children could hold the pipes
            // open, and reading Result below would then hang.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tovrel did not finish within {timeoutSeconds} s.\n{output.Result}\n{error.Result}");
        }

        return new Outcome(process.ExitCode, output.Result, error.Result);
    }
}
