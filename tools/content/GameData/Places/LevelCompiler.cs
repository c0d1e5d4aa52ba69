using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Missions;
using Halvoran.Content.Pipeline;
using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>A level to be built.</summary>
/// <param name="Id">The name of its asset.</param>
/// <param name="Stage">The hideout level that it is meant for.</param>
/// <param name="Source">Its plan and settings. A hideout without a plan is laid out by <see cref="RivalPlanner"/>.</param>
/// <param name="Logic">The entity that runs its rules.</param>
public sealed record LevelOrder(string Id, Stage Stage, SourceDocument Source, Item Logic)
{
    public const string HideoutLogic = "Logic_Hideout";
    public const string MissionLogic = "Logic_Mission";

    public static string[] Keys => ["stage", "plan", "doors", "rooms", "logic", "globals"];

    public int Neighbourhood { get; init; } = Stage.Neighbourhood;
}

/// <summary>Lays levels out, checks them and adds them to the build.</summary>
public sealed class LevelCompiler(ContentBuild build, StaticGameData data, Legend legend)
{
    public const string Package = "LevelData";

    // Cells beyond the last wall: off the grid's far edge, a cell's neighbour is the first of the next row.
    private const int Margin = 3;
    private const string LargeLotSuffix = "_100";

    public static string PathOf(string id) => $"Levels/{id}.xml";

    public void Add(IReadOnlyList<LevelOrder> orders)
    {
        var texts = new string?[orders.Count];
        Parallel.For(0, orders.Count, index => build.Diagnostics.Try(() => texts[index] = Compile(orders[index]), orders[index].Id));
        foreach (var (order, text) in orders.Zip(texts))
        {
            build.AddGameText(PathOf(order.Id), text ?? "", order.Source.File, Package);
        }
    }

    private static RectInt BoundsAround(FloorPlan plan) => new(
        Vector2Int.one * -SimGrid.CourtyardWidth,
        (plan.Rooms.Select(room => room.Modules.max).Aggregate(Vector2Int.Max) * PlanRoom.Module) + (Vector2Int.one * Margin));

    private string Compile(LevelOrder order)
    {
        var source = order.Source.Body;
        var territory = data.m_territoryTable.TryGetTerritoryData(order.Neighbourhood, out var found)
            ? found
            : throw source.Error($"there is no neighbourhood {order.Neighbourhood}");
        var layout = LayOut(order, territory);
        layout.AddLogic(order.Logic);

        var bounds = order.Logic.Definition == LevelOrder.HideoutLogic ? new RectInt(territory.HideoutBounds) : BoundsAround(layout.Plan);
        var fitsTheLot = Vector2Int.Max(bounds.max, territory.HideoutBounds.max) == territory.HideoutBounds.max;
        var exterior = territory.HideoutExteriorName + (fitsTheLot ? "" : LargeLotSuffix);
        var xml = layout.ToLevel(bounds, exterior, source["globals"]?.AsMap() ?? new DataMap()).SaveToXMLString();
        return LevelCheck.FindFault(xml, data) is { } fault ? throw source.Error($"the level is not valid: {fault}") : xml;
    }

    private Layout LayOut(LevelOrder order, TerritoryData territory)
    {
        var (source, dice) = (order.Source.Body, Layout.DiceFor(order.Id));
        if (source["plan"] is null && order.Logic.Definition == LevelOrder.HideoutLogic)
        {
            return new RivalPlanner(order.Stage, legend, data, dice).Plan(territory.HideoutBounds)
                ?? throw source.Error("the rooms of this stage do not fit into its neighbourhood's hideout");
        }

        return new LayoutReader(legend, data, order.Stage).Read(source, dice);
    }
}
