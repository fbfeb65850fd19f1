using System.Reflection;
using System.Reflection.Metadata;
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The namespace edges no type reference shows: the compiler copies a const's value (or an enum member's) into the
/// code that reads it, so the assembly keeps no trace of where it came from. They are read from the source instead:
/// a file of namespace A that writes <c>Type.Name</c> for a const of a type of namespace B, where B's types are in
/// reach of the file (a <c>using</c> of B, A inside B, or the name written out with B in front), has an edge A → B.
/// Comments are left out.
/// </summary>
internal static partial class ConstReads
{
    /// <summary>Each edge as (from, to, where), for the consts of <paramref name="md"/>'s types read in the C# files under <paramref name="sourceFolder"/>.</summary>
    public static IEnumerable<(string From, string To, string Where)> Find(MetadataReader md, Func<TypeDefinitionHandle, string> namespaceOf, Func<string, bool> isOurs, string sourceFolder)
    {
        var consts = ConstsByNamespace(md, namespaceOf, isOurs);
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var text = WithoutComments(File.ReadAllText(file));
            if (FileNamespace().Match(text) is not { Success: true } declared)
            {
                continue;
            }

            var from = declared.Groups[1].Value;
            if (!isOurs(from))
            {
                continue;
            }

            var usings = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match match in Using().Matches(text))
            {
                usings.Add(match.Groups[1].Value);
            }

            foreach (var (to, reads) in consts)
            {
                if (to == from)
                {
                    continue;
                }

                var inReach = usings.Contains(to) || from.StartsWith(to + ".", StringComparison.Ordinal);
                foreach (Match read in reads.Matches(text))
                {
                    var qualified = text.AsSpan(0, read.Index).TrimEnd().EndsWith(to + ".", StringComparison.Ordinal);
                    if (inReach || qualified)
                    {
                        yield return (from, to, $"{Path.GetFileName(file)} reads {to}.{read.Value} (const)");
                        break;
                    }
                }
            }
        }
    }

    // Per namespace, one pattern that matches Type.Const for each of its types' consts.
    private static Dictionary<string, Regex> ConstsByNamespace(MetadataReader md, Func<TypeDefinitionHandle, string> namespaceOf, Func<string, bool> isOurs)
    {
        var names = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var handle in md.TypeDefinitions)
        {
            var ns = namespaceOf(handle);
            if (!isOurs(ns))
            {
                continue;
            }

            var type = md.GetTypeDefinition(handle);
            var typeName = md.GetString(type.Name);
            if (typeName.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }

            var backtick = typeName.IndexOf('`', StringComparison.Ordinal);
            if (backtick >= 0)
            {
                typeName = typeName[..backtick];
            }

            foreach (var fieldHandle in type.GetFields())
            {
                var field = md.GetFieldDefinition(fieldHandle);
                if ((field.Attributes & FieldAttributes.Literal) != 0)
                {
                    if (!names.TryGetValue(ns, out var list))
                    {
                        names.Add(ns, list = []);
                    }

                    list.Add($@"\b{Regex.Escape(typeName)}\s*\.\s*{Regex.Escape(md.GetString(field.Name))}\b");
                }
            }
        }

        var patterns = new Dictionary<string, Regex>(StringComparer.Ordinal);
        foreach (var (ns, list) in names)
        {
            patterns.Add(ns, new Regex(string.Join('|', list), RegexOptions.CultureInvariant));
        }

        return patterns;
    }

    private static string WithoutComments(string text) => Comment().Replace(text, string.Empty);

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^\s*using\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Using();

    [GeneratedRegex(@"/\*.*?\*/|//[^\n]*", RegexOptions.Singleline)]
    private static partial Regex Comment();
}
