namespace Simulation;

/// <summary>Makes an entity a plain group: the children that its definition lists are created around it.</summary>
public sealed class SimEntityGroup_SEC : Group_SEC;
