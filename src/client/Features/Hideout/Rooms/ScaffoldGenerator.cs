/*
 * CreateScaffold waits a frame, loads the scaffolding package and then places a model, provided
 * that the build is still running. UpdateVFX follows a frame later and sets which renderers and
 * entities of the room can be seen. RemoveScaffold drops the model and goes through the same
 * UpdateVFX without brick mode, which brings a hidden room back. m_FXInstance is the state they
 * share: it holds the one current model, or null.
 */
using static System.FormattableString;

namespace Halvoran.Client;

/// <summary>
/// Shows a room under construction. A new room is hidden behind a building site ("brick mode"); one that is being upgraded stands in
/// scaffolding.
/// </summary>
public sealed class ScaffoldGenerator : EntityBehavior
{
    private const string kPackage = "Scaffolding";

    private SceneObject? m_FXInstance;
    private Villain m_previousVillain;

    private BuildComponent_SEC? Build => Entity?.GetComponent<BuildComponent_SEC>();

    /// <summary>
    /// Adds the generator to the room if it has none. Whether a build is in progress is tested only
    /// after the package has loaded, so callers needn't check. A room without a linked entity is
    /// ignored.
    /// </summary>
    public static void CreateScaffold(SceneObject? i_room)
    {
        if (i_room?.Get<SimLinkage_GOC>()?.entity is not null)
        {
            var generator = i_room.GetOrAdd<ScaffoldGenerator>();
            generator.StartRoutine(generator.Create());
        }
    }

    public static void ActivateRenderersRecursively(Transform i_root, bool i_active)
    {
        foreach (var renderer in i_root.GetAllInChildren<Renderer>())
        {
            renderer.Enabled = i_active;
        }
    }

    /// <summary>
    /// Brick mode comes before the names, so a new garage of 3 by 2 gives "env_room_cons_2x3_pf",
    /// while one being upgraded gives "env_scaffold_garage_pf". Other rooms are named by size,
    /// smaller side first.
    /// </summary>
    public static string SelectTemplate(
        string i_entityName, bool i_brick, int i_xSize, int i_zSize, Villain i_villain) => i_entityName switch
        {
            _ when i_brick => Invariant($"env_room_cons_{Math.Min(i_xSize, i_zSize)}x{Math.Max(i_xSize, i_zSize)}_pf"),
            GameConstants.Garage => "env_scaffold_garage_pf",
            GameConstants.Lab => "env_scaffold_lab_pf",
            GameConstants.TrainingRoom => "env_scaffold_training_pf",
            GameConstants.Vault => "env_scaffold_vault_pf",
            GameConstants.VillainsLair => $"env_scaffold_villain_{i_villain.ToString().ToLowerInvariant()}_pf",
            _ => Invariant($"env_scaffold_{Math.Min(i_xSize, i_zSize)}x{Math.Max(i_xSize, i_zSize)}_pf"),
        };

    /// <summary>
    /// Removing first clears a model that no longer fits, even when no upgrade is running and
    /// nothing replaces it.
    /// </summary>
    public void RefreshScaffold()
    {
        RemoveScaffold(Entity);
        if (Build?.IsUpgradeInProgress() == true)
        {
            CreateScaffold(SceneObject);
        }
    }

    protected override void OnStart()
    {
        m_previousVillain = Persistence.Villain;
        WhenProfileUpdated(OnProfileUpdated);
        Subscribe(Build, build => build.OnUpgradeComplete += RemoveScaffold, build => build.OnUpgradeComplete -= RemoveScaffold);
        Subscribe(Build, build => build.OnUpgradeCanceled += RemoveScaffold, build => build.OnUpgradeCanceled -= RemoveScaffold);
    }

    private IEnumerator Create()
    {
        yield return null;
        Services.ResourceManager.LoadAssetBundlesAsync([kPackage], OnScaffoldBundleLoaded);
    }

    private void OnScaffoldBundleLoaded()
    {
        // The component may have been destroyed while the package was loading.
        if (!this.IsAlive())
        {
            return;
        }

        if (Entity is not { } room)
        {
            EngineLog.Error("Missing simLink or entity.", this);
            return;
        }

        // A short build, or a rushed one, can be over before the package is here.
        if (Build?.IsUpgradeInProgress() != true)
        {
            return;
        }

        // Level 0 means that the room has never been finished, so there is nothing to put
        // scaffolding around.
        var isBrick = LevelOf(room) == 0;
        var name = SelectTemplate(room.DefinitionName, isBrick, room.Footprint.Width, room.Footprint.Length, Persistence.Villain);
        if (AssetAssistant.Load<SceneObject>(name) is not { } template)
        {
            EngineLog.Error($"The scaffold or brick template {name} is missing.", this);
            return;
        }

        // Several requests may have been waiting for the package; each one replaces the model of
        // the one before.
        m_FXInstance.OrNull()?.Destroy();
        m_FXInstance = template.Clone(ModelParent);
        m_FXInstance.Transform.ResetLocal();

        // The models lie with their longer side along x, which the lobby does not.
        if (room.Definition.DefaultFootprint is var shape && shape.Width < shape.Length)
        {
            // Goes by the definition's default footprint: one of 2 by 3 is turned, one of 3 by 2
            // is not.
            m_FXInstance.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        }

        RestartRoutine(UpdateVFX(isBrick));
    }

    /// <summary>
    /// Handles both the end and the cancelling of an upgrade. The update it starts shows the room
    /// and its entities again.
    /// </summary>
    private void RemoveScaffold(SimEntity? i_room)
    {
        m_FXInstance.OrNull()?.Destroy();
        m_FXInstance = null;
        RestartRoutine(UpdateVFX(i_brick: false));
    }

    private IEnumerator UpdateVFX(bool i_brick)
    {
        yield return null;
        HidePillars();
        SetBrickMode(i_brick);
        SetAnimationSpeed();
    }

    private void HidePillars()
    {
        foreach (var pillar in GetAllInChildren<Renderer>().Where(renderer => renderer.SceneObject.Tag == "Pillar"))
        {
            ActivateRenderersRecursively(pillar.Transform, i_active: false);
        }
    }

    private void SetBrickMode(bool i_brick)
    {
        // Switches everything under the animation parent first. The building site and the builder
        // are then switched on again, as they must stay visible even if they hang below it.
        ActivateRenderersRecursively(AnimationParent, !i_brick);
        if (m_FXInstance.IsAlive())
        {
            ActivateRenderersRecursively(m_FXInstance.Transform, i_active: true);
        }

        if (Get<TallowickGenerator>()?.m_tallowickAnchor is { } builder)
        {
            ActivateRenderersRecursively(builder, i_active: true);
        }

        ActivateEntityChildren(!i_brick);
        var portals = Get<PortalDisplay>();
        // While disabled, PortalDisplay ignores requests to refresh, which would otherwise switch
        // on walls and doorways of the hidden room.
        portals?.Enabled = !i_brick;
        if (!i_brick)
        {
            // Switching on all renderers has shown doorway, wall and window in every portal at
            // once; this leaves only the right one.
            portals?.UpdateAppearance();
        }

        // The model can have portals of its own, whose pieces were all switched on above too.
        m_FXInstance.OrNull()?.Get<PortalDisplay>()?.UpdateAppearance();
    }

    private void ActivateEntityChildren(bool i_active)
    {
        // The group can contain the room itself, which must stay active to carry the building
        // site.
        foreach (var member in Entity?.GetComponent<Group_SEC>()?.Entities.Where(member => member != Entity) ?? [])
        {
            member.GetSceneObject()?.Active = i_active;
        }
    }

    /// <summary>Stretches the model's animations over what is left of the build.</summary>
    private void SetAnimationSpeed()
    {
        if (m_FXInstance.IsAlive()
            && Persistence.GetDefensiveUpgradesInProgress().FirstOrDefault(job => job.IID == Entity?.InstanceID) is { } job)
        {
            foreach (var animator in m_FXInstance.GetAllInChildren<Animator>())
            {
                // A state 10 seconds long with 50 seconds left runs at 0.2, so it ends with the
                // build. The lower limit of 1 avoids a zero or negative divisor when the time is
                // up.
                animator.Speed = animator.StateLength / Math.Max(job.FinishedUtc - Persistence.UtcNowInt, 1);
            }
        }
    }

    private void OnProfileUpdated()
    {
        // Only the lair's scaffold name depends on the villain, so other rooms needn't be
        // refreshed.
        if (Persistence.Villain != m_previousVillain && Entity?.DefinitionName == GameConstants.VillainsLair)
        {
            m_previousVillain = Persistence.Villain;
            RefreshScaffold();
        }
    }
}
