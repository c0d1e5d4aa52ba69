/*
 * Brings the heist to its end and shows the result. InitiateEndSequence stops the clock,
 * ShowVictoryPanel shows the verdict's icon after a delay, and EndGame replaces it with the
 * results, whose sums StartResourceCount then counts up or down. One completed objective is enough
 * to win. The sums come from the loot that TakeAHit has added up, and BailOut leaves the scene at
 * any point.
 */
namespace Halvoran.Client;

public sealed partial class MissionState
{
    private const int c_xpPerObjective = 50;
    private const int c_countSteps = 10;
    private const float c_verdict_SEC = 3;

    [Authored] private float m_VictoryDelay = 0;
    [Authored] private bool m_reloadSceneOnBail = false;
    [Authored] internal SceneObject? m_victoryUI = null;
    [Authored] private SceneObject? m_bailConfirmation = null;
    [Authored] internal Label? m_cashGained = null;
    [Authored] private Label? m_respectGained = null;
    [Authored] private Label? m_XPGained = null;
    [Authored] private Label? m_breakerLabel = null;
    [Authored] private Label? m_gunnerLabel = null;
    [Authored] private Label? m_shotgunLabel = null;
    [Authored] private Label? m_bomberLabel = null;
    [Authored] private Label? m_tankLabel = null;

    private readonly Dictionary<Label, int> m_unitsLost = [];
    private SceneObject? m_backButton;
    private SceneObject? m_bailButton;
    private long m_cashGainedDisplay;
    private long m_respectGainedDisplay;

    public event Action? OnLevelUnloading;

    private bool IsWon => m_completedObjectives > 0;

    /// <summary>
    /// The game-over flag makes CompleteObjective return early, so a late objective can't begin a
    /// second ending. Clearing m_updateTimer ends the clock's loop at its next check.
    /// </summary>
    public void InitiateEndSequence()
    {
        (m_gameOver, m_updateTimer) = (true, false);
        m_bailButton?.Active = false;
        CallLater(m_VictoryDelay, ShowVictoryPanel);
    }

    public void ShowVictoryPanel()
    {
        if (m_victoryUI is not null)
        {
            Scenes.FindWithTag("InGameUI")?.Active = false;
            m_victoryUI.Active = true;
            Part("VictoryIcon")?.Active = IsWon;
            Part("DefeatIcon")?.Active = !IsWon;
            Part("VictoryResults")?.Active = false;
        }

        // Stands outside the condition, so that a scene without a victory UI still reaches
        // EndGame.
        CallLater(c_verdict_SEC, EndGame);
    }

    public void EndGame()
    {
        // Sets the flag and stops the clock again, since a caller may come here without
        // InitiateEndSequence.
        m_gameOver = true;
        StopRoutines(nameof(UpdateTimer));
        Part("VictoryIcon")?.Active = false;
        Part("DefeatIcon")?.Active = false;
        if (Part("VictoryResults") is not { } results)
        {
            // With no results to show, the back button is offered at once.
            m_backButton?.Active = true;
            return;
        }

        results.Active = true;
        Part("VictoryBackground")?.Active = IsWon;
        Part("DefeatBackground")?.Active = !IsWon;
        // Starts the sums at the end opposite to their goal: a win counts from 0 up to the loot, a
        // defeat from the loot down to 0. The XP isn't counted but stands at once, 100 for two
        // objectives.
        ShowGains(IsWon ? 0 : m_cashStolen, IsWon ? 0 : m_respectStolen);
        m_XPGained?.Text = UIUtils.Digits(c_xpPerObjective * m_completedObjectives);
    }

    public void StartResourceCount() => RestartRoutine(IsWon ? IncrementResources() : DecrementResources());

    public void Reset()
    {
        // IncrementResources and DecrementResources return CountTo's own iterator, so CountTo is
        // the name to stop.
        StopRoutines(nameof(CountTo));
        Part("VictoryResults")?.Active = false;
        (m_completedObjectives, m_failedObjectives) = (0, 0);
    }

    public void ConfirmBailOut()
    {
        // Halts the game while the question is open; CancelBailOut and BailOut both set the scale
        // back to 1.
        GameTime.Scale = 0;
        m_bailConfirmation?.Active = true;
    }

    public static void CancelBailOut() => GameTime.Scale = 1;

    public void BailOut()
    {
        MusicManager.Instance.Stop();
        Reset();
        // Listeners are told before the scene change is asked for, while they can still reach what
        // is in the scene.
        OnLevelUnloading?.Invoke();
        Action leave = m_reloadSceneOnBail ? SceneTransitionManager.Instance.ReloadScene : SceneTransitionManager.Instance.GoBackToBase;
        leave();
        GameTime.Scale = 1;
    }

    public void CountLostUnit(SceneObject deadUnit)
    {
        var label = deadUnit.Name switch
        {
            "chr_thug_2H_prefab(Clone)" => m_breakerLabel,
            "chr_thug_gun_prefab(Clone)" => m_gunnerLabel,
            "chr_thug_prison_shotgun_prefab(Clone)" => m_shotgunLabel,
            "chr_thug_demolition_prefab(Clone)" => m_bomberLabel,
            "chr_thug_tank_prefab(Clone)" => m_tankLabel,
            _ => null,
        };
        // If no label matches, the right side isn't evaluated either, so the dictionary never
        // meets a null key. A first loss finds 0 and shows 1.
        label?.Text = UIUtils.Digits(m_unitsLost[label] = m_unitsLost.GetValueOrDefault(label) + 1);
    }

    /// <summary>
    /// Moves a tenth of the loot towards the goal, but at least 1, and never past it. With 255
    /// stolen the step is 25: ten steps reach 250 and an eleventh adds the last 5. With 7 stolen
    /// the tenth would be 0, so it goes by ones.
    /// </summary>
    private static long Step(long i_shown, long i_goal, long i_stolen)
    {
        var step = Math.Max(i_stolen / c_countSteps, 1);
        return i_shown + Math.Clamp(i_goal - i_shown, -step, step);
    }

    private SceneObject? Part(string i_name) => m_victoryUI?.Transform.FindDeep(i_name)?.SceneObject;

    private IEnumerator IncrementResources() => CountTo(m_cashStolen, m_respectStolen);

    private IEnumerator DecrementResources() => CountTo(0, 0);

    /// <summary>
    /// Runs until both sums arrive; the one that is there first gets steps of 0 meanwhile.
    /// </summary>
    private IEnumerator CountTo(long i_cash, long i_respect)
    {
        while (m_cashGainedDisplay != i_cash || m_respectGainedDisplay != i_respect)
        {
            ShowGains(Step(m_cashGainedDisplay, i_cash, m_cashStolen), Step(m_respectGainedDisplay, i_respect, m_respectStolen));
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Keeps the numbers apart from the labels, so that CountTo reaches its end even where a label
    /// is missing.
    /// </summary>
    private void ShowGains(long i_cash, long i_respect)
    {
        (m_cashGainedDisplay, m_respectGainedDisplay) = (i_cash, i_respect);
        m_cashGained?.Text = UIUtils.Digits(i_cash);
        m_respectGained?.Text = UIUtils.Digits(i_respect);
    }
}
