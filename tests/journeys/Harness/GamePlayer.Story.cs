/*
 * Gets the player past spoken lines, by clicking the blocker that covers the screen, and through
 * the naming of the gang, which EnterHideout asks for when a logged-in profile has none.
 */
namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    /// <summary>Waits for a line of dialog, and clicks it away.</summary>
    public void Hear(string textKey, string? snapshot = null)
    {
        FindText(Localization.Get(textKey));
        if (snapshot is not null)
        {
            Snapshot(snapshot);
        }

        Click("Screenblocker");
    }

    /// <summary>Clicks away whatever is being said.</summary>
    public void SkipDialog()
    {
        while (DialogSystem.Instance is { m_Screenblocker.Active: true })
        {
            Click("Screenblocker");
            Wait(TimeSpan.FromSeconds(0.5));
        }
    }

    public void NameGang(string name)
    {
        // The welcome is waited for only at this stored progress, and is clicked away before the
        // name is typed.
        if (Preferences.GetInt(TutorialUtils.ProgressKey) == TutorialUtils.s_nTutorialNumberForValidAccount)
        {
            Hear("TUTORIAL_WELCOME", "welcome");
        }

        Type("GangNamePopup/NameBox", name);
        Click("GangNamePopup/AcceptButton");
        WaitUntilGone("GangNamePopup");
    }
}
