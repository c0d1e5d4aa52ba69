/*
 * Gives state graphs answers about the player's hideout. GetLabLevel and GetRadivevoLevel each
 * pass a definition to the shared Describe, which fills in both the level and the object;
 * IsWorldLayoutValid asks the builder instead.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The highest level at which the hideout has a definition, or 0, and the first object of it.</summary>
public abstract class GetBuiltLevel : InstantAction
{
    public Out<int> result = new();

    protected void Describe(string i_definition, Out<SceneObject?> o_object)
    {
        var world = SimWorldManagerObject.SceneWorld;
        var inventory = world?.GetManager<CatalogInventoryManager>()?.Inventory;
        // A missing world or inventory, an unknown definition and a count of 0 all give level 0.
        result.Value = inventory is not null && inventory.TryGetEntityInfo(i_definition, out var count, out var level) && count > 0
            ? level
            : 0;
        // The object is looked up whatever the level turned out to be.
        o_object.Value = ClientSimEntityUtils.FindSceneObjectForEntity(world, i_definition);
    }
}

public sealed class GetLabLevel : GetBuiltLevel
{
    public Out<SceneObject?> theLab = new();

    protected override void Run() => Describe(GameConstants.Lab, theLab);
}

public sealed class GetRadivevoLevel : GetBuiltLevel
{
    public Out<SceneObject?> theRadivevo = new();

    protected override void Run() => Describe(GameConstants.Cash_Radivevos[0], theRadivevo);
}

public sealed class IsWorldLayoutValid : InstantAction
{
    public Out<bool> validity = new();

    /// <summary>
    /// Without a builder controller or a layout result the answer is false.
    /// </summary>
    protected override void Run() => validity.Value = BuilderController.Instance?.LayoutValidity is { IsWorldValid: true };
}
