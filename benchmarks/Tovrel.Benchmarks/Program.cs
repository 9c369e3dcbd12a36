using BenchmarkDotNet.Running;
using Tovrel.Benchmarks;

if (args.Contains("--quick"))
{
    QuickRun.Run(Console.Out);
    return;
}

if (args.Contains("--profile"))
{
    StepProfile.Run(Console.Out, 1000);
    return;
}

if (args.Contains("--sandbox"))
{
    Tovrel.Benchmarks.Sandbox.SandboxProfile.Run(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(QuickRun).Assembly).Run(args);
