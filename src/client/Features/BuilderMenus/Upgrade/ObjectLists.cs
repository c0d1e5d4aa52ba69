/*
 * Rebuilds a strip of buttons whenever it is enabled. The base class clears the grid, lets the
 * subclass add its items, lays them out and then decides whether the strip stays visible.
 * Subclasses only choose what to list, and must create their buttons through AddItem, because that
 * call is also what marks the strip as not empty.
 */
namespace Halvoran.Client;

/// <summary>A strip of objects on the info panel, filled each time it is shown. With nothing to list it hides.</summary>
public abstract class ObjectList : Component
{
    [Authored] private SceneObject m_buttonTemplate = null!;
    [Authored] private ScrollView m_scrollView = null!;
    [Authored] private Arranger m_buttonGrid = null!;

    private bool m_isEmpty;

    protected abstract void PopulateMenus();

    protected SceneObject AddItem()
    {
        m_isEmpty = false;
        return m_buttonGrid.SceneObject.AddChild(m_buttonTemplate);
    }

    protected override void OnEnable()
    {
        m_buttonGrid.Transform.DestroyChildren();
        // Reset before PopulateMenus, since AddItem clears the flag; set afterwards, it would hide
        // a filled strip.
        m_isEmpty = true;
        PopulateMenus();
        m_buttonGrid.Reposition();
        m_scrollView.ResetPosition();
        SceneObject.Active = !m_isEmpty;
    }
}

/// <summary>What the next hideout level unlocks or allows more of.</summary>
public sealed class PopulateControlRoomUnlocks : ObjectList
{
    protected override void PopulateMenus()
    {
        // Compares the current level with the one after it, so at level 4 the list holds what
        // level 5 adds.
        var level = PersistenceModel.Required.HideoutLevel;
        foreach (var unlock in Purchases.Economy.GetNewObjects(GameConstants.VillainsLair, level, level + 1))
        {
            AddItem().Require<ControlRoomUnlockButton>().Init(
                unlock.EntityDefinitionName, unlock.IsNewUnlock, (int)unlock.AdditionalInstancesAllowed);
        }
    }
}

/// <summary>The objects in the selected room that gain from its specialisation.</summary>
public sealed class PopulateRoomBonusObjectList : ObjectList
{
    protected override void PopulateMenus()
    {
        if (SimEntitySelectionController.Instance?.SelectedEntity is { Definition.IsRoom: true } room
            && room.GetComponent<RoomBonus_SEC>() is { } bonus)
        {
            foreach (var member in room.GroupMembers.Where(member => Gains(member.DefinitionName, bonus.Type)))
            {
                AddItem().Require<InfoScreenRoomBonusButton>().Init(member.DefinitionName, (int)SimEntityUtils.GetLevel(member));
            }
        }
    }

    /// <summary>
    /// Judges the kind of object by its level 1 figures, whatever level the member has reached, so
    /// a definition with nothing at level 1 is left out. An unspecialised room matches no case and
    /// lists nothing.
    /// </summary>
    private static bool Gains(string i_definition, RoomBonusType i_type) => i_type switch
    {
        RoomBonusType.Business => Purchases.Economy.GetCashGeneration(i_definition, 1) > 0,
        RoomBonusType.Pleasure => Purchases.Economy.GetRespectGeneration(i_definition, 1) > 0,
        RoomBonusType.Security => Purchases.StaticData.m_stats.GetStat(i_definition, 1, "damage") > 0,
        _ => false,
    };
}
