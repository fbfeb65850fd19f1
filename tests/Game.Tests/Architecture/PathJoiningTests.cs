using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// Paths are joined with Path.Combine, never with a written '/': on Windows a log line then read
/// "…\PowerFlick\attribution/outbox.jsonl". A string literal that is nothing but a slash or names joined by slashes
/// is taken for a path written by hand.
/// </summary>
public sealed partial class PathJoiningTests
{
    [Fact]
    public void No_source_file_joins_a_path_with_a_written_slash()
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RepositorySource.Folder("src"), "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match literal in SlashPath().Matches(code))
                {
                    found.Add($"{Path.GetRelativePath(RepositorySource.Root, file)}:{i + 1}: {literal.Value}");
                }
            }
        }

        Assert.True(found.Count == 0, "Join these with Path.Combine:\n" + string.Join('\n', found));
    }

    [GeneratedRegex(@"(?<![\w@$])""(/|[\w.-]+(/[\w.-]+)+)""")]
    private static partial Regex SlashPath();
}
