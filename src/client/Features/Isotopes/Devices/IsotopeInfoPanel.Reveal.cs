/*
 * Runs the timed reveal of a device: icons spin in three slots, stop one after another, and then
 * the duration, salvage figures and buttons appear. ResetReveal rewinds the clock, OnUpdate
 * advances it in steps, and FinishScreen puts everything into its final state. Skip jumps straight
 * to that state, which is also how a device that needs no reveal is shown. The slots must have
 * been added by AddSlot before any of this runs.
 */
using static Halvoran.Client.IsotopeClientUtils;

namespace Halvoran.Client;

public sealed partial class IsotopeInfoPanel
{
    [Authored] private float m_splashJackpotDuration = 2;
    [Authored] private float m_splashJackpotMod1Duration = 3;
    [Authored] private float m_splashJackpotMod2Duration = 4;
    /// <summary>
    /// Time between two steps of the reveal, and so the pace at which the spinning icons change.
    /// </summary>
    [Authored] private float m_updateFrequency = 0.1f;
    [Authored] private float m_splashDelayTitle = 1;
    [Authored] private float m_splashDelayMod1 = 1.2f;
    [Authored] private float m_splashDelayMod2 = 1.4f;
    [Authored] private float m_splashDelayDuration = 5;
    [Authored] private float m_splashDelaySalvage = 5.2f;
    [Authored] private float m_splashDelaySalvageUsed = 5.4f;
    /// <summary>
    /// With the default values the last slot stops at 1.4 + 4 = 5.4, so the button bar at 6 is what
    /// ends the reveal.
    /// </summary>
    [Authored] private float m_splashDelayButtonBar = 6;

    private bool m_skipped;
    private float m_timeElapsed;
    private float m_timeNextUpdate;

    public void Skip()
    {
        m_skipped = true;
        FinishScreen();
    }

    protected override void OnUpdate()
    {
        // The clock stands still once the reveal is over, or while the device has no effect
        // provider.
        if (m_splashScreenComplete || m_referenceDevice.m_effectProvider is null)
        {
            return;
        }

        m_timeElapsed += GameTime.Delta;
        if (m_timeElapsed < m_timeNextUpdate)
        {
            return;
        }

        // Advances by a fixed step and not to the current time, so after a long frame the next
        // frames each run a step until the schedule has caught up.
        m_timeNextUpdate += m_updateFrequency;
        SpinSlots();
        ShowFiguresDueAt(m_timeElapsed);
        // Both conditions count because the times are authored separately: a last slot that stops
        // at 7.4 would hold the end back beyond the button bar's 6.
        if (m_timeElapsed > m_splashDelayButtonBar && m_timeElapsed > m_abilityInfoList[^1].timeComplete)
        {
            FinishScreen();
        }
    }

    /// <summary>
    /// The number of slots so far picks the widgets, so the order of calls matters: the main effect
    /// first, then the mods. Mods alone have a tween, hence index - 1. The stop time is stored as a
    /// point on the reveal clock, for example 1.2 + 3 = 4.2 for the first mod.
    /// </summary>
    private void AddSlot(float i_delay, float i_spinTime)
    {
        var index = m_abilityInfoList.Count;
        m_abilityInfoList.Add(new AbilityInfo(
            m_abilitySceneObjects[index],
            m_abilityTitleLabels[index],
            m_abilityDescriptionLabels.ElementAtOrDefault(index),
            m_abilitySprites[index],
            m_abilitySlotTextures[index],
            index > 0 ? m_abilityModTweenScaleOnClicks[index - 1] : null,
            i_delay,
            i_delay + i_spinTime));
    }

    private void ResetReveal()
    {
        (m_skipped, m_splashScreenComplete, m_timeElapsed, m_timeNextUpdate) = (false, false, 0, 0);
        m_title.SceneObject.Active = false;
        m_skip.Active = IsReveal;
        // Time 0 hides the figures, as long as their authored delays are not negative.
        ShowFiguresDueAt(0);
        foreach (var slot in m_abilityInfoList)
        {
            slot.sprite.Name = "null";
            slot.jackpotComplete = slot.abilityGO.Active = false;
            slot.sprite.Color = slot.slotTexture.Color = c_deviceColors[m_referenceDevice.DeviceColor];
        }
    }

    private void SpinSlots()
    {
        // The filter is evaluated during the loop, which is fine because FinalizeAbility changes
        // the slot and not the list.
        foreach (var (index, slot) in m_abilityInfoList.Index().Where(entry => !entry.Item.jackpotComplete))
        {
            if (m_timeElapsed > slot.timeComplete)
            {
                FinalizeAbility(index);
            }
            else if (m_timeElapsed > slot.timeDelay)
            {
                slot.sprite.Name = GetRandomIcon(m_referenceDevice.DeviceColor, index);
            }
        }
    }

    /// <summary>Never the same twice in a row, and never the last of the list, which stands for no effect.</summary>
    private string GetRandomIcon(IsoColor i_color, int i_slot)
    {
        var icons = (i_slot == 0 ? c_spritesEffectMain : c_spritesEffectMod)[i_color];
        var slot = m_abilityInfoList[i_slot];
        // The remainder keeps the last icon out, and the step moves on from the current one. With
        // six icons and index 3, a step of 4 gives 7 % 5 = 2, while a step of 5 would return to 3.
        slot.iconIndex = (slot.iconIndex + Dice.Range(1, icons.Length - 1)) % (icons.Length - 1);
        return icons[slot.iconIndex];
    }

    private void FinalizeAbility(int i_slot)
    {
        var (slot, effect) = (m_abilityInfoList[i_slot], m_effectsList.ElementAtOrDefault(i_slot));
        // FinishScreen finalizes every slot again, so jackpotComplete keeps the tween from being
        // set twice.
        if (IsReveal && !m_skipped && !slot.jackpotComplete)
        {
            slot.modSlotTweenScaleOnClick?.SetTweenState(effect is not null);
        }

        slot.jackpotComplete = slot.labelTitle.SceneObject.Active = slot.abilityGO.Active = m_title.SceneObject.Active = true;
        slot.sprite.Name = GetEffectIconName(effect);
    }

    private void ShowFiguresDueAt(float i_time)
    {
        var showsTime = m_timeRemainingGO.Active = i_time > m_splashDelayDuration;
        m_volatile.Active = showsTime && m_referenceDevice.m_permanence == Permanence.Volatile;
        m_permanent.Active = showsTime && m_referenceDevice.m_permanence == Permanence.Permanent;

        // Equal values for a new and a used device are shown as one figure; otherwise the two
        // figures appear separately, each after its own delay.
        var hasOneValue = m_referenceDevice.m_salvageNew == m_referenceDevice.m_salvageExpired;
        m_salvageGO.Active = !m_isLockboxReward && hasOneValue && i_time > m_splashDelaySalvage;
        m_salvageNewGO.Active = !m_isLockboxReward && !hasOneValue && i_time > m_splashDelaySalvage;
        m_salvageUsedGO.Active = !m_isLockboxReward && !hasOneValue && i_time > m_splashDelaySalvageUsed;
        m_buttonBar.Active = !m_isLockboxReward && i_time > m_splashDelayButtonBar;
    }

    private void FinishScreen()
    {
        for (var slot = 0; slot < m_abilityInfoList.Count; slot++)
        {
            FinalizeAbility(slot);
        }

        // FinalizeAbility leaves the tweens alone after a skip, so the first mod's state is set
        // here.
        if (m_skipped)
        {
            m_abilityInfoList[1].modSlotTweenScaleOnClick?.SetTweenState(m_effectsList.Count > 1);
        }

        m_skip.Active = false;
        // Infinity is later than any finite delay, so whatever applies to this device becomes
        // visible.
        ShowFiguresDueAt(float.PositiveInfinity);
        m_splashScreenComplete = true;
        // A cue for the content's state graphs.
        StateGraph.Broadcast("IsotopeInfoOpen");
        if (m_isSplashScreen)
        {
            IsotopeChamberUI.Instance?.Pesk_DeviceComplete();
        }
    }

    /// <summary>The widgets and the spinning times of one effect: the primary one or a mod.</summary>
    private sealed record AbilityInfo(
        SceneObject abilityGO,
        Label labelTitle,
        Label? labelDescription,
        Sprite sprite,
        Widget slotTexture,
        TweenScaleOnClick? modSlotTweenScaleOnClick,
        float timeDelay,
        float timeComplete)
    {
        /// <summary>
        /// Set when the slot has stopped; SpinSlots then passes over it until ResetReveal clears
        /// it.
        /// </summary>
        public bool jackpotComplete { get; set; }

        public int iconIndex { get; set; }
    }
}
