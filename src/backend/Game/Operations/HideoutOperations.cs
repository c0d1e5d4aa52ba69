using System.Globalization;
using System.Runtime.CompilerServices;
using Caldrix.Halvoran.GameShared.Raid;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Building, collecting, rearranging, and declaring jobs finished.</summary>
public sealed class HideoutOperations(BackendOptions options) : IOperationHandler
{
    // A batch's layout is worked out once for all of its harvests.
    private readonly ConditionalWeakTable<Layout_BaseModeOp, Preview> previews = [];

    public void Register(OperationTable table)
    {
        table.Add(CatalogVerb.Defensive, Build);
        table.Add<Harvest_BaseModeOp>(Harvest);
        table.Add<Layout_BaseModeOp>(Rearrange);
        table.Add<FlushPending_BaseModeOp>((turn, op) => turn.Rules.Complete(op.Type));
    }

    // The shared rules have checked the purchase; what is left is the stored hideout's part: orders, and room for another.
    private static void Build(Turn turn, Catalog_BaseModeOp op)
    {
        var order = op.defensive_data!;
        var job = turn.Profile.Upgrades.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, order.iid).FirstOrDefault();
        switch (op.purchase_style)
        {
            case PurchaseStyle.GemsForTime:
                break;
            case PurchaseStyle.RefundPending when job is not null && turn.Hideout.Find(order.iid) is not null:
                turn.Hideout.Cancel(order.iid);
                break;
            default:
                if (turn.Hideout.Find(order.iid) is null)
                {
                    RequireRoomForAnother(turn, order.entity_def_name, order.iid);
                }

                turn.Hideout.Order(order.iid, new HideoutObject(order.entity_def_name, order.level + 1));
                break;
        }

        turn.Rules.Apply(op);
    }

    private static void RequireRoomForAnother(Turn turn, string name, long iid)
    {
        Refusal.Unless(iid > 0 && GameConstants.GetThugFromDefinitionName(name) == AttackerType.None, "That cannot be built.");

        // Removing an object is no operation: only the layout at the end of the batch tells of it.
        var layout = turn.Batch.LastOrDefault(operation => operation is Layout_BaseModeOp) as Layout_BaseModeOp;
        var coming = layout?.levelDefinition?.InstanceDefMap;
        if (coming is not null && !MayAdd() && !turn.Hideout.IsFixture(name))
        {
            var removed = turn.Hideout.Layout.All(name).FindAll(old => !coming.ContainsKey(old.IID.ToString(CultureInfo.InvariantCulture)));
            removed.ForEach(old => turn.Hideout.Remove(old.IID));
        }

        Refusal.Unless(MayAdd(), "No more of these may be built.");

        bool MayAdd() => turn.Tables.m_economyTable.CanCreateObject(
            name, 1, turn.Hideout.TakeStock(), turn.Profile.UnlockedNeighborhoods, turn.Tables, out _, out _, out _, out _, out _);
    }

    private static void Rearrange(Turn turn, Layout_BaseModeOp op)
    {
        var sent = new LevelDefinition(turn.Tables.VariableDefinitionManager);
        sent.LoadFromAvroMap(op.levelDefinition!.InstanceDefMap);
        turn.Hideout.Rearrange(sent);
    }

    // The client collects by the layout that it shows, which reaches the server only at the end of the batch.
    private LevelDefinition? ArrivingLayout(Turn turn)
    {
        if (turn.Batch.LastOrDefault(operation => operation is Layout_BaseModeOp) is not Layout_BaseModeOp { levelDefinition: { } map } layout)
        {
            return null;
        }

        return previews.GetValue(layout, _ =>
        {
            var sent = new LevelDefinition(turn.Tables.VariableDefinitionManager);
            sent.LoadFromAvroMap(map.InstanceDefMap);
            return new Preview(turn.Hideout.Preview(sent));
        }).Layout;
    }

    private void Harvest(Turn turn, Harvest_BaseModeOp op)
    {
        var isCheat = op.iid == 0 && options.Developer;
        turn.Hideout.Arriving = ArrivingLayout(turn);
        if (!isCheat)
        {
            turn.Rules.RequireYield(op);
        }

        Refusal.Unless(op.Utc >= (turn.Profile.HarvestInfo.Find(op.iid)?.LastCollectionUtc ?? 0), "The room was collected later.");
        turn.Rules.Apply(op);
    }

    private sealed record Preview(LevelDefinition? Layout);
}
