/*
 * Gives an object the scouting look while it is the one selected in ScoutingMode. OnCreate finds
 * the owner and its three shadow children, and OnStart sorts the object by entity type and
 * subscribes to the mode's two events. From then on the handlers drive ScoutingMaterialActive,
 * which swaps the renderer's shared material and later puts the remembered one back.
 * ScoutingBlobActive is a separate switch that relies on the flags set in OnStart.
 */
namespace Halvoran.Client;

/// <summary>Sits on an object's visual, and gives it the scouting look while the object is selected.</summary>
public sealed class ScoutingMaterialVisualization : Component
{
    [Authored] private Material? m_ScoutingModeMaterial = null;

    private Transform m_owner = null!;
    private Material? m_NormalModeMaterial;
    private Transform? m_ScoutmodeBlob;
    private Transform? m_ShadowSquare;
    private Transform? m_ShadowRound;
    private bool m_pvp;
    private bool m_objective;
    private bool m_defender;

    /// <summary>
    /// Without a renderer the value stays as it was, so a later assignment tries again.
    /// </summary>
    public bool ScoutingMaterialActive
    {
        get;
        set
        {
            if (field != value && GetRenderer() is { } renderer)
            {
                field = value;
                // The normal material has to be remembered before the swap below, or there would
                // be nothing to go back to.
                m_NormalModeMaterial = value ? renderer.SharedMaterial : m_NormalModeMaterial;
                var look = value ? ScoutingLookOf(renderer.SharedMaterial) : m_NormalModeMaterial;
                // If no scouting material is authored, the look is null and the renderer keeps
                // what it has.
                renderer.SharedMaterial = look ?? renderer.SharedMaterial;
            }
        }
    }

    /// <summary>Swaps the shadow for a coloured blob, under what matters in a raid.</summary>
    public bool ScoutingBlobActive
    {
        get;
        set
        {
            // The three flags are false until OnStart has run, so an earlier assignment is
            // ignored.
            if (field != value && (m_pvp || m_objective || m_defender))
            {
                field = value;
                m_ScoutmodeBlob?.SceneObject.Active = value;
                m_ShadowSquare?.SceneObject.Active = !value;
                m_ShadowRound?.SceneObject.Active = !value;
            }
        }
    }

    /// <summary>
    /// While this is true, both event handlers leave the material alone.
    /// </summary>
    private static bool IsVisit => GameSettings.IsMode(eGameMode.GameModeViewing);

    protected override void OnCreate()
    {
        m_owner = GetTopmostParent();
        m_ScoutmodeBlob = m_owner.Find("vfx_shd_scoutmode_blob");
        m_ShadowRound = m_owner.Find("vfx_shd_shadow_round");
        m_ShadowSquare = m_owner.Find("vfx_shd_shadow_square");
    }

    protected override void OnStart()
    {
        // Returning here skips the subscriptions and leaves the flags false, so neither material
        // nor blob reacts.
        if (ScoutingMode.Instance is not { } scouting)
        {
            Enabled = false;
            return;
        }

        // An object without a sim link or entity falls back to type 0.
        var type = (eEntityType)(ClientSimEntityUtils.GetSimLink(this)?.entity?.GetLong((uint)EntityVariableToken.type) ?? 0);
        m_pvp = ScoutingMode.IsPvpTarget;
        m_objective = type == eEntityType.Resource3;
        // The range depends on the declared order of eEntityType: a value inserted between
        // StaticDefense and Caster counts as a defender too.
        m_defender = type is eEntityType.Supervillain or eEntityType.Trap or (>= eEntityType.StaticDefense and <= eEntityType.Caster);
        scouting.OnScoutingModeChanged += OnScoutingModeChanged;
        scouting.OnScoutingSelectionChanged += OnScoutingSelectionChanged;
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so an early return from OnStart
        // needs no special case.
        ScoutingMode.Instance?.OnScoutingModeChanged -= OnScoutingModeChanged;
        ScoutingMode.Instance?.OnScoutingSelectionChanged -= OnScoutingSelectionChanged;
    }

    private Renderer? GetRenderer() => GetInChildren<Renderer>();

    /// <summary>
    /// Climbs one level only: the direct parent, or the object itself if it has none.
    /// </summary>
    private Transform GetTopmostParent() => Transform.Parent ?? Transform;

    private Material? ScoutingLookOf(Material i_normal)
    {
        var look = m_ScoutingModeMaterial?.Copy();
        // The texture slot named here is read only when the material has no main texture.
        look?.Texture = i_normal.Texture ?? i_normal.GetTexture("_BaseRGBGlossA");
        return look;
    }

    /// <summary>
    /// Switching the mode on changes nothing until something is selected. Switching it off clears
    /// the selection without a selection event, so the look has to be taken off here.
    /// </summary>
    private void OnScoutingModeChanged(bool i_isOn)
    {
        if (!i_isOn && !IsVisit)
        {
            ScoutingMaterialActive = false;
        }
    }

    /// <summary>
    /// Every instance hears each change and compares the new selection with its own owner. When a
    /// tap moves from A to B, A sets false and B sets true; a null selection sets false on both.
    /// </summary>
    private void OnScoutingSelectionChanged(SceneObject? i_old, SceneObject? i_new)
    {
        if (!IsVisit)
        {
            ScoutingMaterialActive = i_new?.Transform == m_owner;
        }
    }
}
