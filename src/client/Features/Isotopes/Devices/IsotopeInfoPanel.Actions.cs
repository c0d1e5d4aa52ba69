/*
 * Handles the action buttons of the panel for the device in m_referenceDevice: activate,
 * deactivate, keep and salvage. A successful activation or keep ends in CloseInfoPanel, while
 * salvage first opens a dialog whose confirm button runs ConfirmSalvage. Keep and confirm both
 * copy the XP and level before the chamber acts, then pass these old figures to
 * UpdateNotificationProgressBar, which reads the new XP itself.
 */
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

public sealed partial class IsotopeInfoPanel
{
    private const string OutOfRoomWarningKey = "IsoChamber_Warned_OutOfRoom";
    private const int OutOfRoomWarningInterval = 21600;

    private static IsotopeChamberUI Chamber => SingletonSlot<IsotopeChamberUI>.Required;

    private bool IsFromChamber => m_referenceDevice.Device?.DeviceSource == DeviceSource.IsoChamber;

    /// <summary>
    /// Asks DeviceProgress again on each access, so a copy must be taken before the chamber acts if
    /// the old figures are needed later.
    /// </summary>
    private (int XP, int Level) Experience =>
        (DeviceProgress.GetIsotopeXP(m_referenceDevice.DeviceColor), DeviceProgress.GetIsotopeLevel(m_referenceDevice.DeviceColor));

    private static void CloseSalvagePanel() => IsotopeScreens.Close(IsotopeScreens.SalvageConfirmation);

    /// <summary>
    /// The failure is reported on every call, the tutorial only when it was never shown or more
    /// than 21600 has passed since. With 100000 stored, it stays away at 121600 and returns at
    /// 121601.
    /// </summary>
    private static void WarnOutOfRoom()
    {
        IsotopeScreens.ReportFailure("UI_KEEP_FAILED");
        var now = (int)Session.UtcNowInt;
        if (!Preferences.Has(OutOfRoomWarningKey) || Preferences.GetInt(OutOfRoomWarningKey) < now - OutOfRoomWarningInterval)
        {
            IsotopeScreens.Show("tutorial_builder_peskisotopechamber_outofroom");
            Preferences.SetInt(OutOfRoomWarningKey, now);
        }
    }

    private static string MarkupOf(IsoColor i_color) => i_color switch
    {
        IsoColor.Green => "[2DD957]",
        IsoColor.Red => "[ED1C24]",
        IsoColor.Yellow => "[F2C700]",
        IsoColor.Orange => "[F56200]",
        IsoColor.Violet => "[7F397F]",
        _ => "[FFFFFF]",
    };

    private void ActivateButtonClicked()
    {
        // A color holds one active device at a time, so a device of an occupied color is refused
        // and the panel stays open.
        if (Chamber.m_activeDevices.GetValueOrDefault(m_referenceDevice.DeviceColor) is not null)
        {
            IsotopeScreens.ReportFailure("UI_ACTIVATE_FAILED");
        }
        else if (m_referenceDevice.DeviceState == IsotopeDeviceData.deviceState.pristine)
        {
            m_referenceDevice.ActivateDevice();
            Announce("UI_ISOTOPE_CHAMBER_DEVICEACTIVATED");
            StateGraph.Broadcast("IsotopeDeviceActivated");
            CloseInfoPanel();
        }
    }

    private void DeactivateButtonClicked()
    {
        m_referenceDevice.DeactivateDevice();
        Announce("UI_ISOTOPE_CHAMBER_DEVICEDEACTIVATED");
    }

    private void KeepButtonClicked()
    {
        // Checked before anything changes: with a full inventory the device is left as it was and
        // the panel stays open for another choice.
        if (!ResolveInventoryItems_BaseModeOp.HasFreeSlot(Profile, StaticData, Session.UtcNowInt))
        {
            WarnOutOfRoom();
            return;
        }

        var (xp, level) = Experience;
        Announce("UI_ISOTOPE_CHAMBER_DEVICECREATED");
        if (m_referenceDevice.Device is { } device)
        {
            Chamber.CollectBakedDevice(device);
        }

        if (IsFromChamber)
        {
            UpdateNotificationProgressBar(xp, level);
        }

        StateGraph.Broadcast("IsotopeDeviceKept");
        CloseInfoPanel();
    }

    private void SalvageButtonClicked()
    {
        if (DeviceProgress.HasAnyIsotopeXP())
        {
            IsotopeScreens.Show(IsotopeScreens.SalvageConfirmation, OnSalvageConfirmLoaded);
        }
        else
        {
            IsotopeScreens.ReportFailure("PESK_ISO_SALVAGE_REFUSE_1");
        }
    }

    private void OnSalvageConfirmLoaded(string i_assetID, SceneObject i_dialog)
    {
        IsotopeScreens.OnClick(i_dialog.Transform.FindDeep("coverPixel"), CloseSalvagePanel);
        IsotopeScreens.OnClick(i_dialog.Transform.FindDeep("CancelButton"), CloseSalvagePanel);
        IsotopeScreens.OnClick(i_dialog.Transform.FindDeep("ConfirmButton"), ConfirmSalvage);

        // A total that exactly meets the capacity still fits. With a balance of 90 and a capacity
        // of 100, a value of 10 gets the plain text and 11 the overflow text.
        var (color, value) = (m_referenceDevice.DeviceColor, m_referenceDevice.SalvageValue);
        var key = Balance(color) + value <= DeviceProgress.GetIsotopeCapacity()
            ? "UI_SALVAGE_CONFIRM_INFO"
            : "UI_SALVAGE_CONFIRM_INFO_OVERFLOW";
        i_dialog.Transform.FindDeep("Text")?.Require<Label>().Text = Localization.Format(key, m_title.Text, MarkupOf(color), value);
    }

    private void ConfirmSalvage()
    {
        var (xp, level) = Experience;
        // Read before SalvageDevice, so that the answer rests on the state the device had before
        // it was salvaged.
        var earnsExperience = IsFromChamber && !m_referenceDevice.IsResolved;
        if (m_referenceDevice.m_effectProvider is { } provider)
        {
            Chamber.SalvageDevice(provider);
        }

        Announce("UI_ISOTOPE_CHAMBER_DEVICESALVAGED");
        Chamber.ReleaseColor(m_referenceDevice);
        if (earnsExperience)
        {
            UpdateNotificationProgressBar(xp, level);
        }

        Chamber.UpdateAllButtons();
        Chamber.RepositionGrid();
        Chamber.UpdateIsotopeSliders();
        CloseSalvagePanel();
        CloseInfoPanel();
    }

    /// <summary>
    /// Names the device by its first effect, so the list of effect details must not be empty.
    /// </summary>
    private void Announce(string i_key) =>
        IsotopeScreens.ReportSuccess(Localization.Format(i_key, Localization.Get(m_referenceDevice.m_deviceEffectDetails[0].titleKey)));

    /// <summary>
    /// Measures both ends of the bar against the thresholds of the old level, and does nothing at
    /// the maximum level. With thresholds 100 and 300, going from 150 to 200 XP moves the bar from
    /// 0.25 to 0.5; reaching 320 fills it to 1 and passes true as the last argument.
    /// </summary>
    private void UpdateNotificationProgressBar(int i_oldXP, int i_oldLevel)
    {
        var table = StaticData.m_halixTechXPTable;
        if (i_oldLevel < table.GetMaximumLevel())
        {
            var (low, high, now) =
                (table.GetXPRequiredForCurrentLevel(i_oldLevel), table.GetXPRequiredToNextLevel(i_oldLevel), Experience.XP);
            // The cast comes before the division, which would otherwise drop the fraction if the
            // XP figures are integers.
            float Share(int i_xp) => (float)(i_xp - low) / (high - low);
            NotificationWidget.HalixtechInstance?.HalixTechProgressBar(
                Share(i_oldXP), now < high ? Share(now) : 1, i_oldLevel, now >= high);
        }
    }
}
