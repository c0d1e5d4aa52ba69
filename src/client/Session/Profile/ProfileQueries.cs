/*
 * Copies values from the session, the level table and the notifications into output variables each
 * time an action runs. The actions keep nothing between runs but those outputs. Only
 * GetGameNotification checks that a session exists; the others go straight to
 * PersistenceModel.Required.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The player's level, and how far through it they are.</summary>
public sealed class QueryProfileLevel : InstantAction
{
    public Out<int> profileLevel = new();
    public Out<float> levelProgress = new();

    protected override void Run()
    {
        var session = PersistenceModel.Required;
        profileLevel.Value = session.PlayerLevel;
        // The highest level has no next threshold to measure against, so it counts as complete and
        // the table is not asked for one.
        levelProgress.Value = session.PlayerLevel < PlayerLevelTable.MaxLevel ? Progress(session.PlayerLevel, session.PlayerXP) : 1;
    }

    private static float Progress(int i_level, long i_xp)
    {
        var levels = SceneTransitionManager.Instance.StaticData.m_playerLevelTable;
        var (start, end) = (levels.GetXpForLevel(i_level), levels.GetXpForLevel(i_level + 1));
        // The cast makes this a float division, where whole numbers would give 0 for a level just
        // begun. From 1000 to 1500, 1250 XP gives 0.5; XP outside the level is clamped to 0 or 1.
        return Maths.Clamp01((float)(i_xp - start) / (end - start));
    }
}

public sealed class GetXPGainedInCurrentLevel : InstantAction
{
    public Out<int> XPValue = new();

    protected override void Run()
    {
        if (!XPValue.IsSet)
        {
            EngineLog.Info("Unable to get XP gained in current level! Value too large!");
            return;
        }

        var session = PersistenceModel.Required;
        var levelStart = SceneTransitionManager.Instance.StaticData.m_playerLevelTable.GetXpForLevel(session.PlayerLevel);
        XPValue.Value = unchecked((int)(session.PlayerXP - levelStart));
    }
}

public sealed class GetGangName : InstantAction
{
    public Out<string> gangName = new();

    /// <summary>
    /// A profile without a gang name gives an empty string, not null.
    /// </summary>
    protected override void Run() => gangName.Value = PersistenceModel.Required.PlayerProfile.Gang ?? "";
}

/// <summary>Takes the next notification that has fallen due, if there is one.</summary>
public sealed class GetGameNotification : InstantAction
{
    public Out<string> Message = new();
    public Out<bool> Success = new();

    protected override void Run()
    {
        var ready = PersistenceModel.Exists ? SceneTransitionManager.Instance.Notifications.GetReadyNotification() : null;
        Success.Value = ready is not null;
        // Message keeps its former value when nothing is due, so Success has to be read first.
        if (ready is not null)
        {
            Message.Value = ready.Message;
        }
    }
}
