namespace Halvoran.Client.Dev;

/// <summary>Sends the owner's entity to a cell. A test world records nothing, so the fights' way of giving orders does not serve.</summary>
public sealed class WalkInTestWorld : InstantAction
{
    public Var<int> cellX = new();
    public Var<int> cellY = new();

    protected override void Run()
    {
        if (BuilderEntities.EntityOf(Owner) is not { SimWorldRef: TestingSimWorld world } walker)
        {
            return;
        }

        var goal = new VariableCollection(world.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Intent)!);
        goal.SetLong(HashFunction.ComputeStrHash("i_x"), cellX.Value);
        goal.SetLong(HashFunction.ComputeStrHash("i_y"), cellY.Value);
        var walk = world.IntentDefinitionManager.GetIntent(HashFunction.ComputeStrHash("TestWalkTo"))!;
        world.TryToStartIntent(walker, walker, walk, goal, adoptVars: true);
    }
}
