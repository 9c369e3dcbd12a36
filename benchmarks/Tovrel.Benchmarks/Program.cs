/*
 * Picks one measurement by command-line flag, tested in the order quick, profile, sandbox; without
 * a flag BenchmarkDotNet gets the arguments.
 */
using BenchmarkDotNet.Running;
using Tovrel.Benchmarks;

if (args.Contains("--quick"))
{
    return QuickRun.Run(Console.Out, Console.Error) ? 0 : 1;
}

if (args.Contains("--profile"))
{
    StepProfile.Run(Console.Out, 1000);
    return 0;
}

if (args.Contains("--sandbox"))
{
    Tovrel.Benchmarks.Sandbox.SandboxProfile.Run(Console.Out);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(QuickRun).Assembly).Run(args);
return 0;
