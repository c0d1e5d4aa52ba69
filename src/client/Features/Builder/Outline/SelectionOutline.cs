namespace Halvoran.Client;

/// <summary>
/// Marks an entity as selected, in the colour of its validity: a room by brackets at its corners, anything else by a rim around
/// its silhouette. An entity that is misplaced keeps its outline when it is no longer selected.
/// </summary>
public sealed partial class SelectionOutline : SelectionListener
{
    private const float FadeDelay = 0.05f;

    private static readonly Color DefaultColor = Color.Green;
    private static readonly Color ValidColor = Color.Green;
    private static readonly Color InvalidColor = Color.Red;

    private SimEntity? m_entity;
    private BuilderValidity_SEC? m_validity;
    private SceneObject_SEC? m_sceneObjectSEC;

    private bool m_isRoom => GridUtils.IsEntityARoom(m_entity);

    private bool IsInvalid => m_validity is { Valid: false };

    private bool IsSelected => m_selectionController?.CurrentSelection?.SceneObject == SceneObject;

    /// <summary>Such an entity came with its group, which outlines it; a room outlines none of what came with it.</summary>
    private bool IsChildOfGroup =>
        m_sceneObjectSEC is not null && m_entity?.InstanceDefinition is null && !GridUtils.IsEntityARoom(m_entity?.Parent);

    public void EnableOutline()
    {
        if (!m_isRoom)
        {
            EnableSilhouette();
            return;
        }

        EnableBrackets();
        m_isBoxActive = true;
        ShowValidity();
    }

    public void DisableOutline()
    {
        m_isBoxActive = false;
        if (m_entity is not null && !IsInvalid)
        {
            ShowBrackets(false);
            DisableSilhouette();
        }
    }

    public void SetColor(Color i_color)
    {
        m_outlineBoxBrackets.ForEach(bracket => bracket.Material.Color = i_color);
        foreach (var member in OutlinedMembers())
        {
            member.SetColor(i_color);
        }

        m_silhouetteTarget.OrNull()?.Material.OutlineColor = i_color;
    }

    /// <summary>Takes over from any fade that is under way.</summary>
    public void FadeColorTo(Color i_color, float i_seconds, Ease i_ease, bool i_hideWhenDone, LoopMode i_loop)
    {
        Tween.StopAll(this);
        var from = m_outlineBoxBrackets.FirstOrDefault()?.Material.Color
            ?? m_silhouetteTarget.OrNull()?.Material.OutlineColor
            ?? i_color.WithAlpha(1);
        var fade = Tween.Value(this, from, i_color, i_seconds, SetColor, i_ease).After(FadeDelay).Looping(i_loop);
        if (i_hideWhenDone)
        {
            fade.Then(DisableOutline);
        }
    }

    public void OnUpgradeStarted(BuildComponent_SEC i_build)
    {
        if (i_build.Entity == m_entity && !IsChildOfGroup)
        {
            DisableOutline();
        }
    }

    protected override void OnCreate() => Setup();

    protected override void OnStart()
    {
        Setup();
        base.OnStart();
        if (IsSelected)
        {
            EnableOutline();
        }

        // The parent that is lifted may have been made after the brackets.
        m_outlineBoxBrackets.ForEach(bracket => bracket.Transform.Parent = EntityHoverer.FindModelParent(SceneObject));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_validity?.OnValidityChanged -= OnValidityChanged;
        m_sceneObjectSEC?.OnVisualisationLoaded -= OnVisualisationReloaded;
        Get<RoomAppearance_GOC>()?.OnAppearanceChanged -= CreateOutlineObjects;
        DestroyAll(m_outlineBoxBrackets);
        DestroyAll(m_doorHighlights);
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
        if (IsChildOfGroup || m_entity?.GetComponent<BuildComponent_SEC>() is not { } build)
        {
            return;
        }

        // What waits to be confirmed calls attention to itself once the player turns to something else.
        var isSelected = newSelection == SceneObject;
        ShowOutline(build.IsUnconfirmed() ? m_entity.Parent is null && !isSelected : isSelected);
    }

    protected override void OnMoveStarted(SceneObject target)
    {
        if (Setup() && !IsChildOfGroup)
        {
            ShowOutline(target == SceneObject);
        }
    }

    private static void DestroyAll(List<Renderer> io_markers)
    {
        io_markers.ForEach(marker => marker.OrNull()?.SceneObject.Destroy());
        io_markers.Clear();
    }

    /// <summary>Does its work once, as soon as the object is linked to an entity.</summary>
    private bool Setup()
    {
        if (m_entity is not null || (m_entity = BuilderEntities.EntityOf(this)) is null)
        {
            return m_entity is not null;
        }

        m_validity = m_entity.BuilderValidity;
        m_validity?.OnValidityChanged += OnValidityChanged;
        m_sceneObjectSEC = m_entity.GetComponent<SceneObject_SEC>();
        m_sceneObjectSEC?.OnVisualisationLoaded += OnVisualisationReloaded;
        Get<RoomAppearance_GOC>()?.OnAppearanceChanged += CreateOutlineObjects;
        CreateOutlineObjects();
        return true;
    }

    private void CreateOutlineObjects()
    {
        if (m_isRoom)
        {
            CreateBrackets();
            CreateDoorHighlights();
        }
        else
        {
            SetupSilhouette();
        }

        SetColor(DefaultColor);
        if (IsInvalid && (!m_isRoom || OutlineBracketExists))
        {
            EnableOutline();
        }
    }

    private void ShowOutline(bool i_show) => (i_show ? (Action)EnableOutline : DisableOutline)();

    private void ShowValidity()
    {
        if (m_validity is not null)
        {
            OnValidityChanged(m_validity.Valid);
        }
    }

    private void OnValidityChanged(bool i_valid)
    {
        SetColor(i_valid ? ValidColor : InvalidColor);
        if (m_selectionController is not null && !IsSelected)
        {
            ShowBrackets(!i_valid);
        }
    }
}
