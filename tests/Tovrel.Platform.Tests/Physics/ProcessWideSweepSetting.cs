namespace Tovrel.Platform.Tests.Physics;

/// <summary>Tests that switch Aether's process-wide sweep setting run alone, so no other test steps while it is off.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideSweepSetting
{
    public const string Name = "Aether's process-wide sweep setting";
}
