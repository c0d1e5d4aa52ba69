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

    public void NameGang(string name)
    {
        if (Preferences.GetInt(TutorialUtils.ProgressKey) == TutorialUtils.s_nTutorialNumberForValidAccount)
        {
            Hear("TUTORIAL_WELCOME", "welcome");
        }

        Type("GangNamePopup/NameBox", name);
        Click("GangNamePopup/AcceptButton");
        WaitUntilGone("GangNamePopup");
    }
}
