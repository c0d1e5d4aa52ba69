/*
 * Decides which tactic each of the four slots offers and creates the buttons. Initialize first
 * lets PopulateDeviceData read the attacker's devices into m_tacticIDs and the bonus fields,
 * because DoInitialSetup depends on those numbers. FillSlot then checks a slot's mission, looks
 * its number up in the conversion table and creates the button. Slots count from 1, while the
 * arrays they index count from 0.
 */
using System.Collections.Immutable;
using static Halvoran.Client.TacticsUI.Tactic;

namespace Halvoran.Client;

public sealed partial class TacticsUI
{
    private const int c_vornBonus = 2;

    /// <summary>For each slot, its tactics by the number that a device chooses. The last slot has none of its own.</summary>
    private static readonly ImmutableArray<ImmutableArray<Tactic>> c_tacticIDConversion =
    [
        [Redirect, Redirect_Maneuver, Redirect_SpecialTeams, Redirect_MoraleBoost, Redirect_FocusFire],
        [PoisonGas, PoisonGas_Rocket, PoisonGas_Heal, PoisonGas_SmokeBomb, PoisonGas_FlashBomb],
        [RCExplosive, RCExplosive_Stealth, RCExplosive_Freeze, RCExplosive_Shredder],
        [Ready, Tactic4_ReinforcementsGunmen, Tactic4_ReinforcementsMerc, Tactic4_Marksyll, Tactic4_Distraction, Tactic4_DoubleTime],
    ];

    /// <summary>
    /// In slot order, like the conversion table and m_tacticIDs. An empty name means that the slot
    /// needs no mission.
    /// </summary>
    private static readonly ImmutableArray<string> tacticUnlockMissons = ["tactic_redirect", "tactic_poisongas", "tactic_remoterc", ""];

    /// <summary>
    /// A slot that no device sets stays 0: the plain tactic in the first three slots, and Ready,
    /// which gets no button, in the fourth.
    /// </summary>
    private readonly int[] m_tacticIDs = new int[4];
    private int m_tacticsUsesBonus;
    private int m_tacticsUsesBonusVorn;
    private int m_unlockMissionNumber;

    /// <summary>
    /// Only the presence of the key counts, not its value. It lifts the need for both the missions
    /// and an attacker.
    /// </summary>
    private static bool AllSlotsOpen => Preferences.Has("TacticsOn");

    private bool m_hasTactics => m_tacticButtons.Count > 0;

    private static bool IsMissionCurrentOrComplete(string i_mission, out bool o_isCurrent)
    {
        var (player, key) = (PersistenceModel.LoggedInModel, PveMissionBase.CreateMissionKeyHash(i_mission));
        var isComplete = player?.PlayerProfile.CompletedMissions.Contains(key) == true;
        // A mission already completed is not reported as current, even while it is being played
        // again. Without a login both answers are false.
        o_isCurrent = !isComplete && player?.GetCurrentMapData()?.MissionKey == key;
        return isComplete || o_isCurrent;
    }

    /// <summary>
    /// The buff intent is tested before the tags, so an effect that has both goes to slot 4. Null
    /// means that the effect sets no slot.
    /// </summary>
    private static int? SlotSetBy(HalixTechDeviceInfo i_effect) => i_effect switch
    {
        { m_buffIntent: "Tactic_SetSlot4" } => 4,
        { m_tag: Tag.TacticSlot3 } => 3,
        { m_tag: Tag.TacticSlot2 } => 2,
        { m_tag: Tag.TacticSlot1 } => 1,
        _ => null,
    };

    private void Initialize()
    {
        if (!PersistenceModel.Required.IsLoggedIn)
        {
            SceneObject.Active = false;
        }
        else if (m_world is { } world && !m_hasTactics)
        {
            PopulateDeviceData(RaidGear.DevicesOf(RaidGear.Attacker));
            DoInitialSetup(world);
        }
    }

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_devices)
    {
        var effects =
            from device in i_devices.Where(RaidGear.IsInForce)
            let color = RaidGear.ColorOf(device)
            where color is IsoColor.Violet or IsoColor.Yellow
            from effect in RaidGear.EffectsOf(device)
            select (color, effect.Info, effect.Effect);

        // Cleared first because the loop adds to it; a second run would otherwise count the same
        // devices twice.
        m_tacticsUsesBonus = 0;
        var buffsVorn = false;
        foreach (var (color, info, effect) in effects)
        {
            // Points add up over violet and yellow devices alike: effects of 1 and 2 give 3. A
            // slot's number is replaced instead, so the last effect for it wins.
            if (info.m_buffIntent == "Iso_Lab_Tactic_Points")
            {
                m_tacticsUsesBonus += effect.Variables[0];
            }
            else if (color == IsoColor.Violet && SlotSetBy(info) is { } slot)
            {
                m_tacticIDs[slot - 1] = effect.Variables[0];
            }
            else if (color == IsoColor.Yellow && info.m_buffIntent == "Iso_SV_Passive2_Buff")
            {
                buffsVorn = info.m_tag == Tag.Vorn;
            }
        }

        var strategist = new VillainSkillId(i_active: false, 1, 0);
        // The device and the villain's own skill are alternatives: having both still gives 2, not
        // 4.
        var isStrategist = buffsVorn || PersistenceModel.Required.VillainData.GetReadOnlySheet(Villain.Vorn).HasSkill(strategist);
        m_tacticsUsesBonusVorn = isStrategist ? c_vornBonus : 0;
    }

    private void DoInitialSetup(SimWorld i_world)
    {
        // Without an attacker, and with the slots not all open, no slot is filled and the object
        // is hidden below.
        if (AllSlotsOpen || RaidGear.Attacker is not null)
        {
            for (var slot = 1; slot <= m_tacticIDs.Length; slot++)
            {
                FillSlot(slot);
            }
        }

        m_grid.Reposition();
        // Setup can run again when it produced no buttons, so the old handler is removed before a
        // new one is added.
        m_simNumberOfRedirectsVariable?.OnVariableChanged -= UpdateUsesRemaining;
        m_simNumberOfRedirectsVariable = TacticButton.PoolOf(i_world);
        m_simNumberOfRedirectsVariable.OnVariableChanged += UpdateUsesRemaining;
        SceneObject.Active = m_hasTactics;
        UpdateUsesRemaining(null);
    }

    private void FillSlot(int i_slot)
    {
        var (mission, isBeingUnlocked) = (tacticUnlockMissons[i_slot - 1], false);
        // With no mission needed or all slots open, the mission is not looked up and
        // isBeingUnlocked stays false, so the device's choice stands.
        if (mission.Length > 0 && !AllSlotsOpen && !IsMissionCurrentOrComplete(mission, out isBeingUnlocked))
        {
            return;
        }

        // The mission that opens a slot teaches its plain tactic.
        if (isBeingUnlocked)
        {
            (m_tacticIDs[i_slot - 1], m_unlockMissionNumber) = (0, i_slot);
        }

        // Slot 2 with number 3 gives PoisonGas_SmokeBomb; slot 4 with number 0 gives Ready, and no
        // button is made.
        if (c_tacticIDConversion[i_slot - 1].ElementAtOrDefault(m_tacticIDs[i_slot - 1]) is not Ready and var tactic)
        {
            CreateTacticButton(tactic);
        }
    }

    private void CreateTacticButton(Tactic i_tactic)
    {
        var button = m_tacticButtons[i_tactic] = m_grid.AddChild(m_tacticButtonTemplate).Require<TacticButton>();
        button.Init(i_tactic);
    }
}
