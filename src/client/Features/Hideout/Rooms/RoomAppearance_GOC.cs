/*
 * A new bonus type runs from CheckIfBonusUpdated through OnRoomBonusChanged to CreateAppearance,
 * which replaces the child that carries the look. UpdateAppearanceForLevel then applies the
 * upgrade table, finds the child again and raises OnAppearanceChanged, on which PortalDisplay
 * rebuilds its pieces. The child's name links these steps, so m_currentTemplateName must match the
 * object under the model parent.
 */
namespace Halvoran.Client;

/// <summary>
/// Gives a room the look of its specialization and level. It makes an empty child named after the appearance, which the visual upgrade
/// table then swaps for a model.
/// </summary>
public sealed class RoomAppearance_GOC : EntityBehavior
{
    [Authored] private string m_genericTemplateName = "";
    [Authored] private string m_cashTemplateName = "";
    [Authored] private string m_respectTemplateName = "";
    [Authored] private string m_securityTemplateName = "";

    private string? m_currentTemplateName;
    private RoomBonus_SEC? m_myRoomBonusComponent;
    /// <summary>
    /// The type last given a look; an unchanged type causes no rebuild.
    /// </summary>
    private RoomBonusType m_bonusCache;

    /// <summary>Raised after every level update.</summary>
    public event Action? OnAppearanceChanged;

    public SceneObject? CurrentAppearance { get => field.OrNull(); private set; }

    public Transform GetAppearanceParent() => ModelParent;

    public void CheckIfBonusUpdated()
    {
        if (m_myRoomBonusComponent is { } bonus && bonus.Type != m_bonusCache)
        {
            OnRoomBonusChanged(bonus.Type);
        }
    }

    public void UpdateAppearanceForLevel()
    {
        if (!this.IsAlive() || Entity is not { } room)
        {
            return;
        }

        if (SceneTransitionManager.Exists)
        {
            StaticData.m_visualUpgradeTable.GetMappingsForObject(room.DefinitionName)?.Apply(Transform.Root, (int)LevelOf(room));
        }

        // The table may have replaced the child, so the old reference can't be relied on and the
        // child is looked up by name.
        CurrentAppearance = m_currentTemplateName is null ? null : GetAppearanceParent().Find(m_currentTemplateName)?.SceneObject;
        OnAppearanceChanged?.Invoke();
    }

    protected override void OnStart()
    {
        // Every room gets the generic look first. The check at the end replaces it if the bonus
        // type differs from the cached one.
        CreateAppearance(m_genericTemplateName);
        m_myRoomBonusComponent = Entity?.GetComponent<RoomBonus_SEC>();
        Subscribe(
            m_myRoomBonusComponent,
            bonus => bonus.RegisterOnRemovedFromEntity(EntityDestroyed),
            bonus => bonus.UnregisterOnRemovedFromEntity(EntityDestroyed));
        if (m_myRoomBonusComponent is not null && (IsInBuilder || !GameSettings.Exists))
        {
            WhenLayoutSaved(CheckIfBonusUpdated);
        }

        CheckIfBonusUpdated();
    }

    private void EntityDestroyed()
    {
        // Clearing the component as well turns later calls of CheckIfBonusUpdated into no-ops.
        Unsubscribe();
        m_myRoomBonusComponent = null;
    }

    private void OnRoomBonusChanged(RoomBonusType i_type)
    {
        m_bonusCache = i_type;
        // The field names differ from the types: Pleasure uses the respect template and Business
        // the cash template.
        CreateAppearance(i_type switch
        {
            RoomBonusType.Security => m_securityTemplateName,
            RoomBonusType.Pleasure => m_respectTemplateName,
            RoomBonusType.Business => m_cashTemplateName,
            _ => m_genericTemplateName,
        });
    }

    private void CreateAppearance(string i_name)
    {
        // A template left empty keeps the present look, and no event is raised.
        if (i_name.Length == 0)
        {
            return;
        }

        // The same name keeps its child, but the level is still applied below.
        if (i_name != m_currentTemplateName)
        {
            if (CurrentAppearance is { } old)
            {
                AssetAssistant.DestroyManagedInstance(old, immediate: true);
            }

            m_currentTemplateName = i_name;
            CurrentAppearance = new SceneObject(i_name, GetAppearanceParent());
        }

        UpdateAppearanceForLevel();
    }
}
