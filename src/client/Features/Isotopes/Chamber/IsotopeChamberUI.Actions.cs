/*
 * Handles what the player does with chamber devices: starting a bake, rushing it, revealing the
 * result, keeping or salvaging it, and buying a slot. Each action queues an operation on the
 * session and moves the chamber on through ChamberState, whose setter redraws it. Panels open
 * through IsotopeScreens with a callback, so the data a callback needs is first parked in
 * m_infoDevice, m_storyDevice, m_colorTierUnlocked or m_splash. Keeping or salvaging the chamber's
 * device ends in ClearBakedDevice, which empties the chamber for the next bake.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

public sealed partial class IsotopeChamberUI
{
    private const string FirstDeviceTipKey = "IsotopeChamberCollectedFirstDeviceTip";
    /// <summary>
    /// Durations of 1 to 1799 count as volatile and 1800 or more as regular, while zero or less
    /// means permanent.
    /// </summary>
    private const int ShortestRegularDuration = 1800;

    /// <summary>
    /// Held apart from m_unresolvedDevice, which becomes null as soon as the chamber is cleared, so
    /// that the info panel still has a device to show when it loads.
    /// </summary>
    private IsotopeDeviceData? m_infoDevice;
    private StoryDeviceEffectProvider? m_storyDevice;
    private IsoColor m_colorTierUnlocked;
    private bool m_splash;

    private static int NextSlotPrice => (int)Session.Rules.PriceOfDeviceSlot;

    /// <summary>Has Pesk comment on a device that has just been revealed.</summary>
    public void Pesk_DeviceComplete()
    {
        if (!DeviceProgress.HasAnyIsotopeXP())
        {
            IsotopeScreens.Show("tutorial_builder_peskisotopechamber_firstdevice");
        }
        else if (m_unresolvedDevice is { Device.DeviceSource: DeviceSource.IsoChamber, m_timeInitial: var duration })
        {
            // The arms are tried in order, so the XP bar lesson wins over the duration comments.
            // It matches when the XP of all colors together equals the reward of one red tier 1
            // device.
            IsotopeScreens.Show(duration switch
            {
                _ when ChamberColors.Sum(DeviceProgress.GetIsotopeXP) == InitializeTierInfo(IsoColor.Red, 1).xpGain =>
                    "tutorial_builder_peskisotopechamber_xpbartutorial",
                <= 0 => "tutorial_builder_peskisotopechamber_completepermanent",
                < ShortestRegularDuration => "tutorial_builder_peskisotopechamber_completevolatile",
                _ => "tutorial_builder_peskisotopechamber_completeregular",
            });
        }
    }

    public void CollectBakedDevice(HalixTechDeviceEffectProvider device)
    {
        var color = device.Info().m_colorToBuild;
        // Read before the resolve operation is queued, to be compared with the tier afterwards.
        var oldTier = GetHighestUnlockedTier(color);
        m_infoDevice = m_unresolvedDevice;
        // Must come before CheckForResolvedDevices, because the report adds this device's XP
        // reward to the balance itself and would count it twice once credited.
        ReportResolved(device, "Collected");

        // A device from a lockbox is kept here too, and leaves the one in the chamber where it is.
        CheckForResolvedDevices(device);
        if (device.DeviceSource == DeviceSource.IsoChamber)
        {
            ClearBakedDevice();
        }

        UpdateIsotopeSliders();
        // Sees a new tier only if the operation queued above has already credited its XP to
        // DeviceProgress.
        if (GetHighestUnlockedTier(color) > oldTier)
        {
            m_colorTierUnlocked = color;
            IsotopeScreens.Show("isotopechamber_newtierunlocked", OnNewTierUnlockedLoaded);
        }
    }

    public void SalvageDevice(IEffectsProvider i_effectProvider)
    {
        if (i_effectProvider is HalixTechDeviceEffectProvider device)
        {
            // Salvaging the device that waits in the chamber also frees the chamber. With no such
            // device the left side is null, and a kept device goes straight on to the operation
            // below.
            if (m_unresolvedDevice?.Device?.ID == device.ID)
            {
                ReportResolved(device, "Scrapped");
                ClearBakedDevice();
            }

            AnalyticEventUtils.DeviceSalvaged(device);
        }

        // Sent for every kind of provider, not just the type tested above, so unlike
        // ActivateDevice this method needs a non-null argument.
        Session.EnqueueBaseModeOperation(new SalvageInventoryItem_BaseModeOp(Profile.Utc, i_effectProvider.ID));
    }

    public void ActivateDevice(IEffectsProvider? i_effectProvider)
    {
        // The type test also turns away null, so a call without a device does nothing.
        if (i_effectProvider is HalixTechDeviceEffectProvider device)
        {
            NotificationWidget.TipInstance?.ClearOpenTip();
            AnalyticEventUtils.IsotopeDeviceActivated(device);
            Session.EnqueueBaseModeOperation(new ActivateInventoryItem_BaseModeOp(Profile.Utc, device.ID));
        }
    }

    public void DeactivateDevice(IEffectsProvider? i_effectProvider)
    {
        if (i_effectProvider is HalixTechDeviceEffectProvider device)
        {
            Session.EnqueueBaseModeOperation(new DeactivateInventoryItem_BaseModeOp(Profile.Utc, device.ID));
        }
    }

    public void KeptDevicePopup()
    {
        // A device that is still unresolved takes precedence and brings up its tip on every call.
        // The activation tip is shown once, remembered by a saved preference.
        if (m_unresolvedDevice is not null)
        {
            ShowTip("TBUILDER_ISOTOPES_NOROOM_TIP");
        }
        else if (!Preferences.Has(FirstDeviceTipKey))
        {
            ShowTip("TBUILDER_ISOTOPES_ACTIVATE_TIP");
            Preferences.SetInt(FirstDeviceTipKey, 1);
        }
    }

    private static void ShowTip(string i_key) =>
        NotificationWidget.ShowStringKey(i_key, NotificationWidget.kNormalColor, NotificationWidget.NotificationStyle.TipStyle, 120);

    /// <summary>Tells the player why, if it is.</summary>
    private static bool IsLabInUse()
    {
        // Training is checked first, so when both hold, the player hears about training alone. A
        // null reason means that the lab is free.
        var reason = Session.IsSkillTrainingInProgress(false) ? "UI_LABBUSY_TRAINING" : IsLabUpgrading ? "UI_LABBUSY_UPGRADE" : null;
        if (reason is not null)
        {
            IsotopeScreens.ReportFailure(reason, 4);
        }

        return reason is not null;
    }

    private void OnCreateButtonClicked()
    {
        // IsLabInUse reports to the player as a side effect, so it is asked only once the chamber
        // is known to be ready. It is needed because ChamberState changes only when assigned and
        // may lag behind training begun since. Interactable carries the tier and cost check made
        // by CurrentlySelectedTier.
        if (ChamberState != isotopeChamberState.ready || IsLabInUse() || !m_buttonCreate_UIButton.Interactable)
        {
            return;
        }

        (m_currentlyBakingColor, m_isotopeBakeTier) = (m_currentlySelectedColor, m_currentlySelectedTier);
        m_timeRemainingLabel.Text = UIUtils.GetTimeString((int)m_isotopeBakeTimeRemaining);
        m_timeRemainingProgressBar.Value = m_bakingIsotopeFill.Fill = 0;
        CreateDevice(m_currentlySelectedColor, m_currentlySelectedTier);
        // Leaving the ready state hides the create button and makes the guard above refuse another
        // click while the reply is awaited.
        ChamberState = isotopeChamberState.bakingPending;
        UpdateIsotopeSliders();
    }

    private void CreateDevice(IsoColor i_color, int i_tier)
    {
        var operation = new CreateInventoryItem_BaseModeOp(Profile.Utc, i_color, i_tier);
        // Subscribed before the operation is queued, so the reply cannot arrive unheard.
        operation.OnReply += OnCreateDeviceCallback;
        AnalyticEventUtils.StoryDeviceCreated(operation, i_color.ToString(), i_tier);
        Session.EnqueueBaseModeOperation(operation);
    }

    // Runs before the session stores the new device.
    private void OnCreateDeviceCallback(object i_onReply)
    {
        // The reply may come after this screen has been destroyed.
        if (!this.IsAlive())
        {
            return;
        }

        ChamberState = isotopeChamberState.baking;
        // A reply of another type, or none, gives an empty sequence and opens no panel.
        foreach (var story in (i_onReply as InventoryBaseModeOp_Reply)?.EffectProviders.OfType<StoryDeviceEffectProvider>() ?? [])
        {
            m_storyDevice = story;
            IsotopeScreens.Show(IsotopeScreens.StoryDeviceInfo, OnStoryInfoPanelLoaded);
        }

        Pesk_CreateDevice();
    }

    private void Pesk_CreateDevice()
    {
        if (m_bakingDevice is { DeviceSource: DeviceSource.IsoChamber })
        {
            IsotopeScreens.Show(m_bakingDevice.Info().m_buffDuration switch
            {
                <= 0 => "tutorial_builder_peskisotopechamber_buildingpermanent",
                < ShortestRegularDuration => "tutorial_builder_peskisotopechamber_buildingvolatile",
                _ => "tutorial_builder_peskisotopechamber_buildingregular",
            });
        }
    }

    private void OnStoryInfoPanelLoaded(string i_assetID, SceneObject i_panel)
    {
        if (m_storyDevice is { } story)
        {
            // The cache holds the tokens seen by the last ReadDevices, or nothing for a new key,
            // which counts as 0. With 5 tokens now and 3 cached, the panel shows a gain of 2.
            var gained = story.m_tokens - m_storyDeviceCache.GetValueOrDefault(story.DeviceKey);
            i_panel.Require<StoryDeviceInfoPanel>().ShowAtOnce(story, gained);
        }
    }

    private void OnInstantButtonClicked() => UseDiamondsConfirmationPanel.ConfirmRushBuild(
        ExpediteBake, ExpeditePrice, Localization.Format("UI_CREATEINFUSION_EXPEDITE", m_isotopeBakeTier));

    private void ExpediteBake()
    {
        // Read again here, since the price depends on the current time and the player may have
        // taken a while to confirm.
        var price = ExpeditePrice;
        // The var pattern matches whatever it is given and merely names the operation, so the
        // purchase check is reached whenever there is a device.
        if (ExpeditedDevice is { } device
            && Catalog_BaseModeOp_HalixTechData.CreateForFinishDevice(device.ID, price) is var operation
            && Purchases.MaySendForDiamonds(operation))
        {
            AnalyticEventUtils.IsotopeDeviceRushed(price, (int)m_isotopeBakeTimeRemaining, device);
            Session.EnqueueBaseModeOperation(operation);
            // Zero makes Bake return at once, so it does not complete the same device a second
            // time. The report above has to read the remaining time first.
            m_isotopeBakeTimeRemaining = 0;
            ChamberState = isotopeChamberState.bakingComplete;
        }
    }

    /// <summary>Reveals a finished device, once.</summary>
    private void ShowScreenTakeover()
    {
        // A finished device enters the complete state again on each refresh, and the saved key
        // stops the reveal from repeating. ClearBakedDevice deletes the key so that the next
        // device gets its own.
        if (m_unresolvedDevice is not null && !Preferences.Has(SawSplashKey))
        {
            // Set before the click handler runs, because the panel's callback reads it.
            m_splash = true;
            Preferences.SetInt(SawSplashKey, 1);
            OnBakedDeviceClicked();
        }
    }

    private void OnBakedDeviceClicked()
    {
        if (m_unresolvedDevice is not null)
        {
            m_infoDevice = m_unresolvedDevice;
            IsotopeScreens.Show(IsotopeScreens.DeviceInfo, OnInfoPanelLoaded);
        }
    }

    private void OnInfoPanelLoaded(string i_assetID, SceneObject i_panel)
    {
        // The splash flag is handed to the panel and reset together, so a later click on the
        // device opens the ordinary panel.
        var panel = i_panel.Require<IsotopeInfoPanel>();
        (panel.m_isSplashScreen, m_splash) = (m_splash, false);
        if (m_infoDevice is not null)
        {
            panel.UpdateInfoPanel(m_infoDevice);
        }
    }

    private void CheckForResolvedDevices(HalixTechDeviceEffectProvider i_device)
    {
        // A device already resolved queues nothing, so calling this again does no more work.
        if (!i_device.HasBeenResolved(Profile.Utc))
        {
            Session.EnqueueBaseModeOperation(new ResolveInventoryItems_BaseModeOp { m_serviceId = i_device.ID });
        }
    }

    private void ClearBakedDevice()
    {
        // Either idle state runs EnterIdle, which sets m_bakingDevice and m_unresolvedDevice to
        // null. Callers must copy what they still need beforehand.
        ChamberState = CurrentChamberState;
        IsotopeHarvestFloaty.Instance?.OnInventoryItemsUpdated();
        Preferences.Delete(SawSplashKey);
    }

    private void ReportResolved(HalixTechDeviceEffectProvider i_device, string i_resolution)
    {
        var info = i_device.Info();
        var color = info.m_colorToBuild;
        AnalyticEventUtils.IsotopeDeviceResolved(
            info.m_name, i_device.NewSalvageAmount, i_resolution, color, info.m_xpReward, m_EmptySlots.Count, m_numberIsotopeSlots,
            GetMaxTier(color), StaticData.m_halixTechDeviceTable.FindHighestLevelOfDevice(Balance(color) + info.m_xpReward, color));
    }

    private void OnNewTierUnlockedLoaded(string i_assetID, SceneObject i_popup)
    {
        i_popup.Require<IsotopeChamber_NewTierUnlocked>().Init(m_colorTierUnlocked, GetHighestUnlockedTier(m_colorTierUnlocked));
        // The bars refreshed on the keep have redrawn the tiers for the new level already.
        m_carousel.UpdateDeviceSprites();
    }

    private void PurchaseNewSlot()
    {
        IsotopeScreens.Close(IsotopeScreens.DeviceInfo);
        UseDiamondsConfirmationPanel.ConfirmIsotopeSlot(PurchaseNewSlotConfirm, NextSlotPrice);
    }

    private void PurchaseNewSlotConfirm()
    {
        // Both are read before the operation is queued, as the slot count and the next price may
        // differ afterwards and the report needs the old values.
        var (oldTotal, price) = (SlotCount, NextSlotPrice);
        var operation = Catalog_BaseModeOp_HalixTechData.CreateForAddDeviceSlot(price);
        if (Purchases.MaySendForDiamonds(operation))
        {
            IsotopeScreens.ReportSuccess(Localization.Get("UI_ISOTOPE_CHAMBER_INVSLOTUNLOCKED"));
            Session.EnqueueBaseModeOperation(operation);
            // Makes OnInitializeItem light up the last free slot in the refresh started below.
            recentlyAcquiredNewSlot = true;
            AnalyticEventUtils.IsotopeDeviceSlotAdded(SlotCount - KeptDeviceCount, oldTotal, SlotCount, price);
        }

        GetAllDevices();
    }
}
