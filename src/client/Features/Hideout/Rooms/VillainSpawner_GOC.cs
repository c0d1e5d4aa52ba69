/*
 * Keeps one clone of the current villain's hideout model at the spawn point and rebuilds his pets
 * around him. Once the level exists, FollowProfile subscribes to profile and skill updates and
 * makes the first check. A changed villain starts a template load, whose callback creates the
 * model and then refreshes pets and visibility; a skill update refreshes the pets alone.
 * m_previousVillain names the villain last asked for and decides whether a loaded template is
 * still wanted.
 */
namespace Halvoran.Client;

/// <summary>Stands the player's villain in the lair, with the pets that his skills bring, unless he is away training or healing.</summary>
public sealed class VillainSpawner_GOC : SubscribingBehavior
{
    private static readonly Vector3 kColliderSize = new(2);

    [Authored] private SceneObject? m_spawnPoint = null;
    [Authored] private Transform? m_petLocation1 = null;
    [Authored] private Transform? m_petLocation2 = null;
    [Authored] private SceneObject? m_petTemplate = null;

    private Villain m_previousVillain;

    public static VillainSpawner_GOC? Instance =>
        UISceneAssetManager.Instance?.TryGetTaggedAsset("VillainRoom", out var room) == true ? room.Get<VillainSpawner_GOC>() : null;

    /// <summary>
    /// Reads as null once the object has been destroyed, so callers need only a null check.
    /// </summary>
    public SceneObject? VillainInstance { get => field.OrNull(); private set; }

    public static string GetTemplateName(Villain i_villain) => $"chr_{i_villain.ToString().ToLowerInvariant()}_hideout_pf";

    /// <summary>
    /// Any status other than these two shows him. The method does nothing until a villain has been
    /// created, which is why CreateSceneObject ends by calling it.
    /// </summary>
    public void UpdateVisibility() => VillainInstance?.Active =
        Persistence.GetVillainReadyStatus(Persistence.Villain, out _) is not (
            VillainReadyStatus.TrainingSkill or VillainReadyStatus.Healing);

    protected override void OnStart()
    {
        Enabled = IsInBuilder && m_spawnPoint is not null;
        if (Enabled)
        {
            WhenLevelExists(SimWorldManagerObject.SceneWorld, FollowProfile);
        }
        else if (IsInBuilder)
        {
            EngineLog.Error("Spawn point not set on VillainSpawner_GOC.", this);
        }
    }

    /// <summary>The passive skill that brings a villain's first pet at its first tier, and the tier that brings the second.</summary>
    private static (int Skill, int SecondTier)? PetSkillOf(Villain i_villain) => i_villain switch
    {
        Villain.Glacimor => (2, 2),
        Villain.Quizzan => (1, 2),
        Villain.Jestra => (1, 0),
        _ => null,
    };

    /// <summary>
    /// The handlers report only later changes, so the current villain is requested here by a direct
    /// call.
    /// </summary>
    private void FollowProfile()
    {
        WhenProfileUpdated(UpdateSupervillain);
        Subscribe(
            SceneTransitionManager.Session,
            session => session.AddSceneVillainSkillUpdatedHandler(UpdatePets),
            session => session.RemoveSceneVillainSkillUpdatedHandler(UpdatePets));
        UpdateSupervillain();
    }

    private void UpdateSupervillain()
    {
        if (Persistence.Villain != m_previousVillain)
        {
            // Recorded before the request, because OnLoadFinished compares the template's name
            // with it. Further profile updates for the same villain then ask for nothing, even
            // while the load is still running.
            m_previousVillain = Persistence.Villain;
            AssetAssistant.LoadOrQueue<SceneObject>(this, GetTemplateName(m_previousVillain), OnLoadFinished);
        }
    }

    private void OnLoadFinished(SceneObject? i_template, string i_name)
    {
        // A load that was overtaken by another change of villain ends here, and the model now
        // standing is left alone.
        if (i_name != GetTemplateName(m_previousVillain))
        {
            return;
        }

        if (i_template is null)
        {
            EngineLog.Error($"The villain template {i_name} failed to load.", this);
            return;
        }

        CreateSceneObject(i_template);
    }

    private void CreateSceneObject(SceneObject i_template)
    {
        VillainInstance?.Destroy();
        var villain = VillainInstance = i_template.Clone(m_spawnPoint!.Transform);
        // Only position and rotation are reset; the scale that the template was made with is kept.
        villain.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, villain.Transform.LocalScale);

        VillainHealingFloaty.Instance?.Follow(villain.Transform);
        VillainHealingFloaty.Instance?.setVillainSpawner(this);
        villain.Transform.Find("VillainSelectionCircle")?.SceneObject.Destroy();
        // The box is 2 units along each axis and its centre is raised by 2 / 2 = 1, so it reaches
        // from the villain's feet at height 0 up to 2.
        villain.Add(new BoxCollider { Size = kColliderSize, Center = Vector3.UnitY * kColliderSize.Y / 2 });
        villain.Add<Body>();
        UpdatePets();
        UpdateVisibility();
    }

    private void UpdatePets()
    {
        // Both spots are emptied first, since this runs again on each skill update and would
        // otherwise pile up pets.
        m_petLocation1?.DestroyChildren();
        m_petLocation2?.DestroyChildren();
        if (VillainInstance is not null && PetSkillOf(Persistence.Villain) is var (skill, secondTier))
        {
            // For Glacimor, tier 0 of skill 2 fills the first spot and tier 2 the second. For
            // Jestra both calls ask for tier 0, so the two pets come together.
            CreatePet(m_petLocation1, skill, 0);
            CreatePet(m_petLocation2, skill, secondTier);
        }
    }

    private void CreatePet(Transform? i_location, int i_skill, int i_tier)
    {
        if (m_petTemplate is not null && i_location is not null
            && SharedUI.CurrentVillainHasSkill(Persistence.PlayerProfile, active: false, i_skill, i_tier))
        {
            AnimationUtils.DesynchronizeAnimations(m_petTemplate.Clone(i_location.Position, i_location.Rotation, i_location));
        }
    }
}
