/*
 * Keeps a shown level and total of experience beside the profile's, and lets the shown pair catch
 * up. A profile update starts the Delay routine, which waits, ticks the total up and then settles
 * on the exact values. While it runs, further updates only move its goal.
 */
namespace Halvoran.Client;

/// <summary>Shows the player's level, and counts a gain of experience up after a pause.</summary>
public sealed class XPPanelUI : Component
{
    private const float k_xpDelay = 2;
    private const float c_stepSeconds = 0.03f;
    private const int c_stepsToCloseGap = 20;

    private ProgressBar m_percentFill = null!;
    private Label m_level = null!;
    private PlayerLevelTable playerTable = null!;
    private long m_profileXP;
    private long m_oldProfileXP;
    private int m_profileLevel;
    private int m_oldProfileLevel;
    private bool m_updateInProgress;

    protected override void OnStart()
    {
        m_percentFill = Transform.FindDeep("sprite_expmeter_fill")!.Require<ProgressBar>();
        m_level = Transform.FindDeep("label_playerLevel")!.Require<Label>();
        playerTable = SceneTransitionManager.Instance.StaticData.m_playerLevelTable;
        PersistenceModel.Required.AddSceneProfileUpdatedHandler(UpdateXPWithDelay);
        GetPersistenceValues();
        FinalizeXP();
    }

    /// <summary>
    /// A routine that hiding cuts short cannot clear the flag itself; left set, it would keep later
    /// updates from starting a count.
    /// </summary>
    protected override void OnDisable() => m_updateInProgress = false;

    private void GetPersistenceValues()
    {
        // Earned is counted from the level's threshold, so adding that back gives the total.
        var progress = LevelProgress.Current;
        (m_profileLevel, m_profileXP) = (progress.Level, playerTable.GetXpForLevel(progress.Level) + progress.Earned);
    }

    private void UpdateXPWithDelay()
    {
        if (m_updateInProgress)
        {
            GetPersistenceValues();
        }
        else if (ActiveAndEnabled)
        {
            StartRoutine(Delay());
        }
    }

    private IEnumerator Delay()
    {
        m_updateInProgress = true;
        yield return Wait.Seconds(k_xpDelay);
        GetPersistenceValues();
        // A total that has fallen skips the loop, and FinalizeXP jumps straight to it.
        while (m_oldProfileXP < m_profileXP)
        {
            TickXP();
            yield return Wait.Seconds(c_stepSeconds);
        }

        FinalizeXP();
        m_updateInProgress = false;
    }

    private void TickXP()
    {
        m_oldProfileXP++;
        // From 1,000 towards 1,401, the first tick adds 1 and then 400 / 20, which makes 1,021.
        // Once the gap is 20 or less, it closes by single points.
        if (m_profileXP - m_oldProfileXP is > c_stepsToCloseGap and var gap)
        {
            m_oldProfileXP += gap / c_stepsToCloseGap;
        }

        UpdateUiValues();
    }

    private void FinalizeXP()
    {
        (m_oldProfileXP, m_oldProfileLevel) = (m_profileXP, m_profileLevel);
        UpdateUiValues();
        // A cue for the content's state graphs.
        StateGraph.Broadcast("XPGained");
    }

    private void UpdateUiValues()
    {
        var share = Maths.Clamp01(LevelProgress.Of(playerTable, m_oldProfileLevel, m_oldProfileXP).Share);
        // A full bar moves the level on by one per call, so a gain of several levels passes
        // through each in turn while ticks remain.
        if (share == 1 && m_oldProfileLevel < m_profileLevel)
        {
            m_oldProfileLevel++;
        }

        m_level.Text = UIUtils.Digits(m_oldProfileLevel);
        m_percentFill.Value = share;
    }
}
