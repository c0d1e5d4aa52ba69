/*
 * Fills in the name, level, bonus shield and next-level price of the context menu, and hangs the
 * floating name tag over the selection. PopulateDescriptionLabel drives the labels, AnchorNameTag
 * and HideOrShowShield, while PopulateCost sets the price separately. GetNameString and
 * GetLevelString share ShownLevel, so both show the same number.
 */
namespace Halvoran.Client;

public sealed partial class BuilderContextMenu
{
    private static readonly Vector3 s_tagOffset = new(0, 1.5f, 0);

    [Authored] private Label m_descriptionLabel = null!;
    [Authored] private UIFollowTarget m_floatyPanel = null!;
    [Authored] private Label m_floatyLabel = null!;
    [Authored] private Sprite m_floatyIcon = null!;
    [Authored] private Label m_levelLabel = null!;
    [Authored] private Sprite m_shieldSprite = null!;
    [Authored] private Label m_costLabel = null!;
    [Authored] private Sprite m_costIcon = null!;

    private SceneObject? m_floatyOffset;

    public static string GetNameString(SceneObject unit, bool includeLevel)
    {
        if (BuilderEntities.EntityOf(unit) is not { } entity)
        {
            return $"{unit.Name} (non-sim object)";
        }

        // Without a table entry the raw definition name is returned, with no level even if one was
        // asked for.
        if (!ClientEntityInfoTable.Required.HasEntry(entity.DefinitionName))
        {
            return entity.DefinitionName;
        }

        // A missing bonus counts as 0. The figure is shown only with a specialized name key, where
        // 15 gives a colored +15% after the name.
        var percent = entity.GetComponent<RoomBonus_SEC>()?.AggregateBonusValue ?? 0;
        var name = EntityCaptions.GetSpecializedNameKey(entity) is { } key
            ? $"{Localization.Get(key)}: {SharedUI.kColorRoomBonusSecurity}+{UIUtils.Digits(percent)}%[-]"
            : UIUtils.GetEntityName(entity.DefinitionName);
        return includeLevel && ShownLevel(entity) is > 0 and var level
            ? $"{name}\n{Localization.Format("CONTEXT_MENU_LEVEL", level)}"
            : name;
    }

    public static string GetLevelString(SceneObject unit) =>
        BuilderEntities.EntityOf(unit) is { } entity && ShownLevel(entity) is > 0 and var level ? UIUtils.Digits(level) : "";

    /// <summary>
    /// The lair shows the hideout level of its world, not a level of its own. Callers treat 0 or
    /// less as no level to show.
    /// </summary>
    private static long ShownLevel(SimEntity i_entity) => i_entity.DefinitionName == GameConstants.VillainsLair
        ? BuildComponent_SEC.GetHideoutLevel(i_entity.SimWorldRef).Value
        : SimEntityUtils.GetLevel(i_entity);

    /// <summary>Without the tag where the card of a job in hand stands over the room; the label below names it all the same.</summary>
    private void PopulateDescriptionLabel(SceneObject i_selection, bool i_withTag)
    {
        m_floatyLabel.Text = GetNameString(i_selection, includeLevel: false);
        m_descriptionLabel.Text = GetNameString(i_selection, includeLevel: true);
        m_levelLabel.Text = GetLevelString(i_selection);
        m_floatyLabel.Transform.Parent!.SceneObject.Active = i_withTag;
        AnchorNameTag(i_selection);
        HideOrShowShield(BuilderEntities.EntityOf(i_selection));
    }

    private void AnchorNameTag(SceneObject i_selection)
    {
        var members = BuilderEntities.EntityOf(i_selection)?.GetComponent<SimEntityGroup_SEC>()?.Entities ?? [];
        // The selection is asked before its members, so its own icon manager wins, and after it
        // the first member that has one.
        var icon = members.Select(member => member.GetSceneObject()).Prepend(i_selection)
            .Select(shown => shown?.Get<OverheadIconManager>())
            .FirstOrDefault(manager => manager is not null);
        // With an icon manager the tag hangs on its overhead root, or on the selection if that is
        // null; without one it hangs 1.5 above the selection.
        m_floatyPanel.target = (icon is null ? PointAbove(i_selection) : icon.m_LocOverheadRoot ?? i_selection).Transform;
        m_floatyIcon.Name = icon?.GetSprite()?.Name ?? "levelCallout";
        m_floatyPanel.Enabled = true;
    }

    private SceneObject PointAbove(SceneObject i_selection)
    {
        // One anchor is kept and moved from selection to selection. The parent is set before the
        // local position, which is measured from it.
        m_floatyOffset = m_floatyOffset.OrNull() ?? new SceneObject("NameTagAnchor");
        m_floatyOffset.Transform.Parent = i_selection.Transform;
        m_floatyOffset.Transform.LocalPosition = s_tagOffset;
        return m_floatyOffset;
    }

    private void HideOrShowShield(SimEntity? i_entity)
    {
        // A null name, for no entity, no bonus or another type, also hides the sprite below.
        m_shieldSprite.Name = i_entity?.GetComponent<RoomBonus_SEC>()?.Type switch
        {
            RoomBonusType.Business => "iconCashSmall",
            RoomBonusType.Pleasure => "iconRespect",
            RoomBonusType.Security => "icon_StatsArmor",
            _ => null,
        };
        m_shieldSprite.SceneObject.Active = m_shieldSprite.Name is not null;
    }

    private void PopulateCost(SimEntity i_entity)
    {
        // An entity at level 3 is priced for level 4. A price of 0 or a locked level hides the
        // cost, though its text is still set.
        var nextLevel = SimEntityUtils.GetLevel(i_entity) + 1;
        var (cost, currency) = Purchases.GetPrice(i_entity.DefinitionName, nextLevel);
        m_costLabel.Transform.Parent!.SceneObject.Active = cost > 0 && Purchases.IsUnlocked(i_entity.DefinitionName, nextLevel);
        m_costLabel.Text = UIUtils.Digits(cost);
        m_costLabel.Color = Purchases.GetPriceColor(cost, currency);
        m_costIcon.Name = Purchases.GetCurrencyIcon(currency);
    }
}
