using Tovrel.Platform.Backend;

namespace Tovrel.Platform.Tests;

/// <summary>A headless engine for tests: fixed 1/60 s frames, component failures fail the test, no console output.</summary>
internal static class TestEngine
{
    public static Engine Create(int seed = 1) =>
        new(new HeadlessBackend(), new EngineOptions { Seed = seed, LogWriter = null, RethrowComponentExceptions = true });

    public static HeadlessBackend Headless(this Engine engine) => (HeadlessBackend)engine.Backend;
}
