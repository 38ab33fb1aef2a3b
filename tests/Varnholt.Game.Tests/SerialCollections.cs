namespace Varnholt.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates on their thread run alone: handlers of the engine's
/// process-wide log event, added by games of tests running beside them, would run on that thread too.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Frame allocation";
}
