namespace Game.Tests.Architecture;

/// <summary>The source of this repository, found above the test's own folder.</summary>
internal static class RepositorySource
{
    public static string Root { get; } = FindRoot();

    /// <summary><paramref name="parts"/> under the repository's root; fails the test when it is not there.</summary>
    public static string Folder(params string[] parts)
    {
        var folder = Path.Combine([Root, .. parts]);
        Assert.True(Directory.Exists(folder), $"No source folder {folder}.");
        return folder;
    }

    private static string FindRoot()
    {
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at is not null && !File.Exists(Path.Combine(at.FullName, "PowerFlick.slnx")))
        {
            at = at.Parent;
        }

        return at?.FullName ?? throw new InvalidOperationException($"The repository is not above {AppContext.BaseDirectory}.");
    }
}
