namespace Simulation;

/// <summary>What the current search knows about one cell.</summary>
public sealed class AStarNode(int i_x, int i_y, int i_index) : PriorityQueueNode
{
    public Vector2Int vector { get; } = new(i_x, i_y);
    public int X => vector.x;
    public int Y => vector.y;
    public int Index { get; } = i_index;
    public AStarNode? Parent { get; set; }

    /// <summary>The cost of the way from the start to this cell.</summary>
    public int CurrentCostToGoal { get; set; } = -1;

    public int EstimatedTotalCost { get; private set; } = -1;

    public static void SetAsStart(AStarNode i_node, int i_estimate) => Set(i_node, null, 0, i_estimate);

    public static void Set(AStarNode i_node, AStarNode? i_parent, int i_cost, int i_estimate)
    {
        i_node.Parent = i_parent;
        i_node.CurrentCostToGoal = i_cost;
        i_node.SetCost(i_cost, i_estimate);
    }

    public void SetCost(int i_cost, int i_estimate)
    {
        EstimatedTotalCost = i_cost + i_estimate;

        // Weighting the estimate by 17/16 breaks ties towards the goal, which spares most of an open floor.
        Priority = i_cost + ((i_estimate * 17) >> 4);
    }

    public override bool Equals(object? i_other) => i_other is AStarNode node && node.vector == vector;

    public override int GetHashCode() => (X + Y) << 10;
}
