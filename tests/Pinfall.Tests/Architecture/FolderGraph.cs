/*
 * Finds the strongly connected parts with Tarjan's algorithm: a depth-first walk numbers the
 * folders, and a folder that reaches no number below its own closes a part, made of itself and
 * what lies above it on the stack.
 */
namespace Pinfall.Tests.Architecture;

/// <summary>Cycles of a dependency graph between folders, as its strongly connected parts of two or more.</summary>
public static class FolderGraph
{
    public static IEnumerable<IReadOnlyList<string>> Cycles(IReadOnlyDictionary<string, IReadOnlyCollection<string>> edges)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var found = new List<IReadOnlyList<string>>();

        void Visit(string node)
        {
            // The count is read before the entry is added, so the first folder gets 0.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            foreach (var next in edges.GetValueOrDefault(node) ?? [])
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (stack.Contains(next)) low[node] = Math.Min(low[node], index[next]);
            }

            // With A -> B and B -> A, A is 0 and B is 1; B's low drops to 0, so B returns here and
            // A then pops both.
            if (low[node] != index[node]) return;
            var part = new List<string>();
            string top;
            do
            {
                top = stack.Pop();
                part.Add(top);
            } while (top != node);

            // A folder with an edge only to itself forms a part of one and is not reported.
            if (part.Count > 1) found.Add(part.Order().ToList());
        }

        foreach (var node in edges.Keys.Order())
        {
            if (!index.ContainsKey(node)) Visit(node);
        }

        return found;
    }
}
