namespace Game.Tests.Performance;

/// <summary>
/// Tests that measure what the main thread allocates run apart from every other test: engines of tests running at
/// the same time share the process's caches and its background threads, and what they do there is no part of the
/// frames measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
