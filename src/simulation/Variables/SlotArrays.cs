namespace Simulation;

/// <summary>The flat arrays of a collection's layout, all of one length: variables, numbers and entities by slot.</summary>
internal readonly record struct SlotArrays(BaseVariable?[] Variables, long[] Numbers, SimEntity?[] Entities);
