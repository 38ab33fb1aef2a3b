namespace Varnholt.Engine.Tests;

/// <summary>
/// Test classes that count the bytes a frame allocates on their thread run alone, after the others:
/// beside busy parallel classes the runtime's own work now and then lands in the measured window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Frame allocation";
}
