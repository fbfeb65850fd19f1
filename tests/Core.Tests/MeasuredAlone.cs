namespace Core.Tests;

/// <summary>
/// Tests that measure what a thread allocates run apart from every other test: engines of tests running at the
/// same time share the process's and the physics library's caches, and what they take from there is no part of
/// the frames measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
