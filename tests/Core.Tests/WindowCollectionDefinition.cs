using Platform.Tests.Rendering;

namespace Core.Tests;

/// <summary>This assembly's window tests run one at a time, apart from every other test.</summary>
[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]
public sealed class WindowCollectionDefinition;
