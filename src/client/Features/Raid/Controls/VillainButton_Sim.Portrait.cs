/*
 * Keeps the villain button's picture up to date. While scouting, a routine counts down until the
 * villain is ready; in a fight, AngryFace waits for Vorn's entity and then follows its damage
 * through AngrySwap. SetupVillainButton starts the one that applies whenever the button is
 * enabled, after earlier routines were stopped.
 */
namespace Halvoran.Client;

public sealed partial class VillainButton_Sim
{
    private static readonly uint c_damageHash = HashFunction.ComputeStrHash("damage");

    [Authored] private Sprite m_texture = null!;
    [Authored] private Label? m_label = null;
    [Authored] private SceneObject? m_captured = null;
    [Authored] private SceneObject? m_training = null;
    [Authored] private SceneObject? m_isoBuff = null;

    private LongVariable? m_currentDamage;
    /// <summary>
    /// AngrySwap divides by this, so it must not be 0; a missing or zero damage makes it 1.
    /// </summary>
    private long m_defaultDamage = 1;

    /// <summary>Vorn's face follows his damage, as a multiple of what it was when he came in.</summary>
    public static string GetVornPortrait(float i_damageRatio) => i_damageRatio switch
    {
        < 1 => "vorn_0",
        <= 1.01f => "UITextureVorn",
        <= 1.4f => "vorn_2",
        <= 2.2f => "vorn_3",
        <= 2.9f => "vorn_4",
        _ => "vorn_5",
    };

    private void UpdateTexture(Villain i_villain)
    {
        // Relies on the order of the Villain enum: a villain added outside these bounds is not
        // shown until the bounds are moved.
        if (i_villain is < Villain.KrakenSkal or > Villain.Fenwither)
        {
            EngineLog.Error("VillainButton_Sim does not recognize this villain. Some hardcoded values need to be updated.");
            return;
        }

        (m_texture.Name, m_texture.Alpha) = (ClientVillainUtils.GetVillainTexture(i_villain), 1);
    }

    private IEnumerator UpdateReadyCountdown()
    {
        var persistence = PersistenceModel.Required;
        // Ends when the status is Ready or the time has passed, whichever comes first. With
        // readyUtc 100 and a clock at 97 it counts 3, 2, 1 and then clears.
        while (persistence.GetVillainReadyStatus(CurrentVillain, out var readyUtc) is not VillainReadyStatus.Ready and var status
            && readyUtc > persistence.UtcNowInt)
        {
            m_texture.Color = SharedUI.kColorInactive;
            m_label?.SceneObject.Active = true;
            m_label?.Text = UIUtils.GetTimeString(readyUtc - persistence.UtcNowInt);
            ShowStatus(status);
            yield return Wait.Seconds(1);
        }

        ClearCountdown();
        ShowStatus(VillainReadyStatus.Ready);
    }

    private void ClearCountdown()
    {
        m_label?.Text = "";
        m_texture.Color = Color.White;
    }

    private void ShowStatus(VillainReadyStatus i_status)
    {
        m_captured?.Active = i_status == VillainReadyStatus.Healing;
        m_training?.Active = i_status == VillainReadyStatus.TrainingSkill;
    }

    private IEnumerator AngryFace()
    {
        yield return Wait.Until(() => Spawned && AcquireVillain() is not null);
        // Detached first, since the routine can run again on the same variable and would otherwise
        // attach AngrySwap twice.
        m_currentDamage?.OnVariableChanged -= AngrySwap;
        m_currentDamage = m_villain?.GetVariable<LongVariable>(c_damageHash);
        m_defaultDamage = m_currentDamage is { Value: not 0 and var damage } ? damage : 1;
        m_currentDamage?.OnVariableChanged += AngrySwap;
    }

    /// <summary>
    /// The cast comes before the division: damage 60 over a default of 40 gives 1.5 and so vorn_3,
    /// where whole numbers would give 1 and the usual face.
    /// </summary>
    private void AngrySwap(BaseVariable i_damage) =>
        m_texture.Name = GetVornPortrait((float)((LongVariable)i_damage).Value / m_defaultDamage);

    private void GetAllDevices() => PopulateDeviceData(RaidGear.DevicesOf(PersistenceModel.LoggedInModel?.PlayerProfile));

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_devices) => m_isoBuff?.Active =
        RaidGear.Boosts(i_devices, IsoColor.Yellow, VillainUtils.GetVillainEntityDefinition(CurrentVillain, i_attacker: true));
}
