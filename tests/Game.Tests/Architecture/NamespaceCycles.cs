/*
 * Finds groups of namespaces that reach each other in a NamespaceGraph and words them as a test
 * failure message. Find starts a depth-first search from each namespace not yet reached, and one
 * Search carries the numbering, stack and results across those starts. Describe goes back to the
 * graph for the reference stored on each edge inside a group.
 */
using System.Text;

namespace Game.Tests.Architecture;

/// <summary>The namespace cycles of a graph: its strongly connected components of more than one namespace (Tarjan).</summary>
internal static class NamespaceCycles
{
    public static List<List<string>> Find(NamespaceGraph graph)
    {
        var search = new Search(graph);
        foreach (var ns in graph.Namespaces)
        {
            if (!search.Index.ContainsKey(ns))
                search.Visit(ns);
        }
        return search.Cycles;
    }

    /// <summary>Names each cycle's namespaces, then every edge inside it with the type reference that makes it.</summary>
    public static string Describe(NamespaceGraph graph, List<List<string>> cycles)
    {
        var text = new StringBuilder();
        foreach (var cycle in cycles)
        {
            text.AppendLine($"Namespace cycle: {string.Join(" ⇄ ", cycle)}");
            foreach (var from in cycle)
            {
                foreach (var (to, example) in graph.EdgesFrom(from))
                {
                    if (cycle.Contains(to))
                        text.AppendLine($"  {from} → {to}: {example}");
                }
            }
        }
        return text.ToString();
    }

    private sealed class Search(NamespaceGraph graph)
    {
        /// <summary>
        /// The lowest visit number found so far that a namespace can reach among those still on the
        /// stack.
        /// </summary>
        private readonly Dictionary<string, int> lowLink = [];
        private readonly Stack<string> stack = new();
        private readonly HashSet<string> onStack = [];

        public Dictionary<string, int> Index { get; } = [];

        public List<List<string>> Cycles { get; } = [];

        public void Visit(string ns)
        {
            var order = Index.Count;
            Index[ns] = order;
            lowLink[ns] = order;
            stack.Push(ns);
            onStack.Add(ns);
            foreach (var to in graph.EdgesFrom(ns).Keys)
            {
                if (!Index.ContainsKey(to))
                {
                    Visit(to);
                    lowLink[ns] = Math.Min(lowLink[ns], lowLink[to]);
                }
                else if (onStack.Contains(to))
                {
                    // A visited target that has left the stack belongs to a finished component and
                    // cannot lead back here, so it is ignored.
                    lowLink[ns] = Math.Min(lowLink[ns], Index[to]);
                }
            }
            // A lower number means an earlier namespace shares this component and will pop it. In
            // the cycle fixture Below gets 0, Left 1 and Right 2; Right sees Left and drops to 1,
            // so Left pops both.
            if (lowLink[ns] != Index[ns])
                return;

            var component = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                component.Add(member);
            }
            while (member != ns);
            // A lone namespace is no cycle: the graph stores no edge from a namespace to itself.
            if (component.Count > 1)
            {
                // Pop order follows the search, so sorting gives the message a fixed order.
                component.Sort(StringComparer.Ordinal);
                Cycles.Add(component);
            }
        }
    }
}
