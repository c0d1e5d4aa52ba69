/*
 * Answers questions about a hideout from the live entities of a builder's world, looking the
 * entity up by its id on each call, so an answer reflects the world as it is at that moment. `Of`
 * gives a view only once the level stands, while a view constructed directly throws from `Layout`
 * until then. An id without an entity yields null or a zero bonus.
 */
namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>The hideout that is running in a builder's world.</summary>
public sealed class WorldHideoutView(BuilderSimWorld i_world) : IHideoutView
{
    public LevelDefinition Layout =>
        i_world.LevelDefinitionController.LevelDefinition ?? throw new InvalidOperationException("The world has no level.");

    /// <summary>Null for any world but a builder's, and until its level stands.</summary>
    public static WorldHideoutView? Of(SimWorld? i_world) =>
        i_world is BuilderSimWorld { LevelDefinitionController.LevelDefinition: not null } builder ? new(builder) : null;

    public HideoutObject? Find(long i_iid) =>
        Entity(i_iid) is { } entity ? new HideoutObject(entity.DefinitionName, entity.GetLong(SimTokens.Level)) : null;

    public long GetRoomBonus(long i_iid, CurrencyType i_currency) =>
        Entity(i_iid) is { } entity ? CurrencyUtils.FindRoomBonus(entity, i_currency) : 0;

    /// <summary>
    /// Does nothing when the id has no entity or the entity has no such component.
    /// </summary>
    public void FinishBuild(long i_iid, long i_utcFinished) =>
        Entity(i_iid)?.GetComponent<BuildComponent_SEC>()?.CheckFinishUpgrade(i_utcFinished);

    private SimEntity? Entity(long i_iid) => i_world.SimEntityFactory.FindEntity(i_iid);
}
