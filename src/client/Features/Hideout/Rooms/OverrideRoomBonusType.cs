/*
 * Each click moves m_overrideType on and forces it on the selected room, then has the room's
 * appearance compare types. The step outlives the selection, so another room continues the cycle.
 */
namespace Halvoran.Client;

/// <summary>A developer's button that forces one specialization after another on the selected room.</summary>
public sealed class OverrideRoomBonusType : SubscribingBehavior
{
    private RoomBonusType m_overrideType;

    private static SimLinkage_GOC? Selection => SimEntitySelectionController.Instance?.CurrentSelection;

    public void OnClick()
    {
        if (Selection?.entity?.GetComponent<RoomBonus_SEC>() is { } bonus)
        {
            // Security wraps round to None; every other value moves up by one.
            m_overrideType = m_overrideType == RoomBonusType.Security ? RoomBonusType.None : m_overrideType + 1;
            bonus.OverrideBonusType(m_overrideType);
            Selection.Get<RoomAppearance_GOC>()?.CheckIfBonusUpdated();
        }
    }

    protected override void OnStart()
    {
        WhenSelectionChanges((selection, _) => SceneObject.Active = selection.OrNull()?.Get<RoomAppearance_GOC>() is not null);
        SceneObject.Active = false;
    }
}
