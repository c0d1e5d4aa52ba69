namespace Simulation;

/// <summary>A vertex with a payload and its outgoing links.</summary>
public sealed class GraphNode<T>(T i_data) : PriorityQueueNode
{
    public readonly T data = i_data;
    public readonly List<GraphNode<T>> neighbors = [];

    public delegate bool Predicate(T i_data);

    /// <summary>The first match in depth-first order, or null.</summary>
    public static GraphNode<T>? Find(GraphNode<T> i_node, Predicate i_criteria) => FindRecursive(i_node, i_criteria, []);

    private static GraphNode<T>? FindRecursive(GraphNode<T> i_node, Predicate i_criteria, HashSet<GraphNode<T>> io_seen)
    {
        if (!io_seen.Add(i_node))
        {
            return null;
        }

        return i_criteria(i_node.data)
            ? i_node
            : i_node.neighbors.Select(neighbor => FindRecursive(neighbor, i_criteria, io_seen)).FirstOrDefault(found => found is not null);
    }
}
