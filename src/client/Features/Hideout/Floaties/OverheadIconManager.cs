/*
 * Keeps an icon floating over an entity and switches it on and off. OnStart creates the icon and
 * then applies the current game mode; later mode switches stop the running routines and start
 * those of the new mode. Scouting checks the room's fog once, while combat rebuilds the icon and
 * repeats the check until the entity dies. Selecting the entity or its group hides the icon.
 * m_showIcon is shared by these paths: once it is false, selection changes no longer touch the
 * icon and the combat loop ends.
 */
namespace Halvoran.Client;

/// <summary>
/// Hangs an icon over its entity and decides when it shows: to a scout unless the room is jammed, in a fight while the entity lives,
/// and in the builder only to developers.
/// </summary>
public sealed class OverheadIconManager : EntityBehavior
{
    private const float m_autoHideTimer = 1;

    private static readonly uint deadHash = HashFunction.ComputeStrHash("dead");

    [Authored] private SceneObject? m_overheadIconTemplate = null;
    [Authored] private Vector3 m_iconOffset = new(0, 3, 0);
    [Authored] private bool m_showIcon = true;
    [Authored] private bool m_showLevel = false;
    [Authored] private bool m_showInScout = true;
    [Authored] private bool m_showInCombat = true;
    [Authored] private bool m_showInBuilder = true;

    private OverheadIcon? m_overheadIcon;
    /// <summary>
    /// The sprite name read from the newly made icon, kept so that RevertToDefaultIcon can undo a
    /// swap.
    /// </summary>
    private string m_defaultIconString = "";

    /// <summary>What the icon hangs from; once there is an icon, the very point that it follows.</summary>
    [Authored] public SceneObject? m_LocOverheadRoot { get; private set; }

    private SceneObject? IconObject => m_overheadIcon.OrNull()?.SceneObject;

    /// <summary>
    /// False when there is no entity, so a missing entity does not count as a death.
    /// </summary>
    private bool IsDead => Entity?.GetVariableOrDefaultValue<BoolVariable>(deadHash) is { Value: true };

    public Sprite? GetSprite() => m_overheadIcon.OrNull()?.m_icon;

    public void SwapInExclamationMark() => ShowSprite("alertIcon");

    public void RevertToDefaultIcon() => ShowSprite(m_defaultIconString);

    public void ShowLevel()
    {
        if (Entity?.GetVariable<LongVariable>((uint)EntityVariableToken.level) is { } level)
        {
            m_overheadIcon.OrNull()?.UpdateLevel(UIUtils.Digits(level.Value));
        }
    }

    public void NukeAndReset()
    {
        IconObject?.Destroy();
        CreateIcon();
    }

    /// <summary>
    /// This also shows the icon: it becomes active whenever there is no health bar manager or its
    /// bar is off.
    /// </summary>
    public void HideIfHealthBarIsOn() => IconObject?.Active = Get<HealthBarManager>() is not { DisplayHealthBar: true };

    protected override void OnStart()
    {
        // Entities of these two types get no icon and no subscriptions.
        if ((eEntityType?)LongOrDefault(Entity, EntityVariableToken.type) is eEntityType.Resource3 or eEntityType.OptionalLuxury)
        {
            return;
        }

        WhenSelectionChanges(OnSelectionChanged);
        Subscribe(
            ScoutingMode.Instance,
            scouting => scouting.OnScoutingSelectionChanged += OnScoutingSelectionChanged,
            scouting => scouting.OnScoutingSelectionChanged -= OnScoutingSelectionChanged);
        if (SingletonSlot<GameSettings>.Instance is not { } settings)
        {
            return;
        }

        WhenGameModeSwitches(OnGameModeSwitch);
        if (m_overheadIconTemplate is null)
        {
            EngineLog.Error($"{SceneObject.Name} has an overhead icon manager but no icon template.", this);
            return;
        }

        // The icon must exist before the mode is applied, because that step may write its level or
        // hide it.
        CreateIcon();
        OnGameModeSwitch(settings.GameMode);
    }

    protected override void OnDestroy()
    {
        // The icon lives in the floating layer and not under this object, so it has to be
        // destroyed separately.
        IconObject?.Destroy();
        base.OnDestroy();
    }

    private void CreateIcon()
    {
        var root = m_LocOverheadRoot.OrNull()?.Transform;
        // With an enabled ShadowFollow the anchor hangs from the object it follows, at the root's
        // own offset or, if that is missing or zero, at m_iconOffset. Otherwise it sits exactly on
        // the root, or at m_iconOffset from this object when there is no root.
        var anchor = Get<ShadowFollow>() is { Enabled: true } shadow
            ? CreateAnchor(shadow.followThis.Transform, root?.LocalPosition is { } offset && offset != Vector3.Zero ? offset : m_iconOffset)
            : CreateAnchor(root ?? Transform, root is null ? m_iconOffset : Vector3.Zero);
        // The anchor becomes the root for the next call, which keeps a rebuilt icon in place. With
        // an offset of (0, 3, 0) and no root or shadow, the first anchor stands 3 up and the
        // second is its child at zero, so still 3 up.
        m_LocOverheadRoot = anchor.SceneObject;
        m_overheadIcon = Floaty.Create(m_overheadIconTemplate, anchor)?.Get<OverheadIcon>();
        m_overheadIcon?.AssocatedSceneObject = SceneObject;
        m_defaultIconString = GetSprite()?.Name ?? "";

        static Transform CreateAnchor(Transform i_parent, Vector3 i_offset) =>
            Floaty.CreateAnchor("OverheadIconAnchor", i_parent, i_offset);
    }

    private void ShowSprite(string i_name)
    {
        if (GetSprite() is { } sprite)
        {
            sprite.Name = i_name;
            sprite.SizeToContent();
        }
    }

    private void OnGameModeSwitch(eGameMode i_mode)
    {
        // Routines of the previous mode would otherwise go on changing the icon's visibility.
        StopAllRoutines();
        switch (i_mode)
        {
            // A case whose condition fails falls to the default, so scouting with m_showInScout
            // off hides the icon just as an unlisted mode does.
            case eGameMode.GameModeBuilder when m_showInBuilder && m_showLevel && DevToggleUI.IsOn:
                ShowLevel();
                break;
            case eGameMode.GameModeScouting when m_showInScout:
                ShowLevelIfWanted();
                StartRoutine(SetIconIfFogged());
                break;
            case eGameMode.GameModeCombat when m_showInCombat:
                StartRoutine(StillAlive());
                break;
            default:
                m_showIcon = false;
                break;
        }

        if (!m_showIcon)
        {
            IconObject?.Active = false;
        }
    }

    private void ShowLevelIfWanted()
    {
        if (m_showLevel)
        {
            ShowLevel();
        }
    }

    private IEnumerator SetIconIfFogged()
    {
        // A position without a room skips the wait and counts as not jammed.
        var look = RoomAt(Transform.Position)?.GetComponent<SceneObject_SEC>();
        if (look is { sceneObject: null })
        {
            IconObject?.Active = false;
            yield return Wait.Until(() => look.sceneObject is not null);

            // The room makes its fog when it starts.
            yield return null;
        }

        if (look?.sceneObject?.Get<FoggedRoom>() is { IsJammed: true })
        {
            IconObject?.Active = false;
        }
        else
        {
            HideIfHealthBarIsOn();
        }
    }

    private IEnumerator StillAlive()
    {
        yield return null;
        NukeAndReset();
        yield return Wait.Until(() => Entity is not null);
        if (m_showLevel && Entity?.GetVariable<LongVariable>((uint)EntityVariableToken.level) is null)
        {
            EngineLog.Error("Trying to use m_level when the variable is null!", this);
            yield break;
        }

        ShowLevelIfWanted();
        while (m_showIcon && IconObject is not null && !IsDead)
        {
            // Repeating the check each second picks up a room that becomes jammed or a health bar
            // that is switched on or off.
            RestartRoutine(SetIconIfFogged());
            yield return Wait.Seconds(m_autoHideTimer);
        }

        // A check still waiting for its room could show the icon again after it is hidden below,
        // so it is stopped first.
        StopRoutines(nameof(SetIconIfFogged));
        m_showIcon = false;
        IconObject?.Active = false;
    }

    private void OnSelectionChanged(SceneObject? i_selection, SceneObject? i_previous)
    {
        // The new selection is tested first: moving from one member of a group to another matches
        // both branches, and the icon must stay hidden.
        if (m_showIcon && IsThisMe(i_selection))
        {
            IconObject?.Active = false;
        }
        else if (m_showIcon && IsThisMe(i_previous))
        {
            IconObject?.Active = true;
            ShowLevelIfWanted();
        }
    }

    /// <summary>
    /// The scouting event passes the old selection first, so the arguments are swapped.
    /// </summary>
    private void OnScoutingSelectionChanged(SceneObject? i_old, SceneObject? i_new) => OnSelectionChanged(i_new, i_old);

    private bool IsThisMe(SceneObject? i_other)
    {
        // Selecting any object whose group contains this entity counts as selecting this one.
        var group = i_other.OrNull()?.Get<SimLinkage_GOC>()?.entity?.GetComponent<SimEntityGroup_SEC>();
        return i_other == SceneObject || (Entity is { } entity && group?.Entities.Contains(entity) == true);
    }
}
