namespace Engine.Tests;

/// <summary>
/// Tests that count the bytes a stretch of frames allocates run by themselves, after the rest: a test
/// running beside them can be the one that pays a first-use cost of the runtime or of a shared table at
/// that moment, or leave it for them, depending on how the machine schedules the two.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
