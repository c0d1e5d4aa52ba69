/*
 * Shows how much time and how many missions remain of the running event, and may open a tutorial
 * or reminder at start. The end time is copied once from HalixTechHUDHandler, so the handler must
 * have set it before this starts. OnUpdate rewrites the countdown and sends Close once the end is
 * reached.
 */
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>The time and the missions that are left of the running isotope event.</summary>
public sealed class HalixTechDashboard : Component
{
    private const string RemindTimeKey = "HalixTechRemindTime";
    private const int SecondsPerHour = 3600;
    private const int SecondsPerDay = 86400;

    [Authored] private Label m_timeRemainingLabel = null!;
    [Authored] private Label m_missionsRemainingLabel = null!;

    private long m_timeEnd;
    private long m_timeNextUpdate;

    protected override void OnStart()
    {
        // Without a handler the end is 0, so the first OnUpdate already counts the event as over
        // and sends Close.
        m_timeEnd = HalixTechHUDHandler.Instance?.endTimeUtc ?? 0;
        m_missionsRemainingLabel.Text = UIUtils.Digits(c_maxNumberOfMissions - EventMissionsComplete);
        if (EventMissionsComplete == 0 && DeviceProgress.HasAnyIsotopeXP())
        {
            Prompt();
        }
    }

    protected override void OnUpdate()
    {
        var now = Session.UtcNowInt;
        if (now < m_timeNextUpdate)
        {
            return;
        }

        m_timeRemainingLabel.Text = UIUtils.GetTimeString(m_timeEnd - now);
        // Refreshes each second during the event and hourly after it; m_timeNextUpdate starts at
        // 0, so the first frame always writes.
        m_timeNextUpdate = now + (now < m_timeEnd ? 1 : SecondsPerHour);
        if (now >= m_timeEnd)
        {
            FSMUtils.SendEventToFSMs(SceneObject, "Close");
        }
    }

    private void Prompt()
    {
        if (GameSettings.IsMode(eGameMode.GameModeMap) && !Preferences.Has("tutorial_PESK_ISO_FIRSTEVENT_MAP"))
        {
            IsotopeScreens.Show("tutorial_builder_peskisotopechamber_firstevent_map");
        }
        else if (GameSettings.IsMode(eGameMode.GameModeBuilder) && !Preferences.Has("tutorial_PESK_ISO_FIRSTEVENT_BASE"))
        {
            IsotopeScreens.Show("tutorial_builder_peskisotopechamber_firstevent_base");
        }
        else if (!Preferences.Has(RemindTimeKey))
        {
            // The first time only sets the date; a reminder is shown when a later start finds that
            // date passed.
            RemindAtNextEvent();
        }
        else if (Session.UtcNowInt > Preferences.GetInt(RemindTimeKey))
        {
            RemindAtNextEvent();
            IsotopeScreens.Show("Tutorial_Builder_PeskHalixTechReminder");
        }
    }

    /// <summary>
    /// The date is a day after the end (1000000 becomes 1086400), so prompts during the same event
    /// stay silent.
    /// </summary>
    private void RemindAtNextEvent() => Preferences.SetInt(RemindTimeKey, (int)(m_timeEnd + SecondsPerDay));
}
