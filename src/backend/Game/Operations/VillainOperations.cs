namespace Halvoran.Backend.Game;

/// <summary>Switching, training and healing supervillains, which need nothing but the shared rules.</summary>
public sealed class VillainOperations : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<Villain_BaseModeOp>((turn, op) => turn.Rules.Apply(op));
        table.Add(CatalogVerb.TrainSkill, (turn, op) => turn.Rules.Apply(op));
        table.Add(CatalogVerb.HealVillain, (turn, op) => turn.Rules.Apply(op));
    }
}
