/*
 * Keeps the clock, the loot and the objectives of a heist, and decides when it is over.
 * RegisterCash announces loot and TakeAHit moves it from the remaining to the stolen sums; an
 * emptied hideout or vault completes an objective. Enough objectives, or a clock at 0, lead to
 * InitiateEndSequence. StartGame only loads the clock: UpdateTimer is an iterator that a caller
 * has to run as a routine. OnStart finds the panels by tag, and a panel that the scene lacks is
 * skipped.
 */
namespace Halvoran.Client;

/// <summary>
/// Runs a heist that a scene plays out by itself, in real seconds and without the simulation: clock, objectives and loot.
/// </summary>
public sealed partial class MissionState : SceneSingleton<MissionState>
{
    [Authored] private int m_gameTime = 0;
    [Authored] private int m_objectiveCount = 3;
    [Authored] private bool m_allowEarlyCompletion = true;
    [Authored] private float m_starTextDuration = 3;
    [Authored] private long m_startingCash = 42;
    [Authored] private long m_startingRespect = 1337;
    [Authored] private float m_objectiveUITimer = 4;

    private StarManager? m_starPanel;
    private TimerUIManager? m_timePanel;
    private ScoreUIManager? m_scorePanel;
    private ScoreUIManager? m_loserPanel;
    private SceneObject? m_objectiveUI;
    private bool m_gameStarted;
    private bool m_gameOver;
    private bool m_updateTimer = true;
    private int m_numVaultObjects;
    private int m_numVaultObjectsDestroyed;
    private long m_cashRemaining;
    private long m_respectRemaining;
    private long m_cashStolen;
    private long m_respectStolen;
    private long m_cash;
    private long m_respect;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Added once, when the class is first used. Without it the last boredom time set would carry
    /// over into the next launch in the same process.
    /// </summary>
    static MissionState() => GameEngine.Ended += () => s_launch = new();

    /// <summary>How many seconds a squad idles before it waits for orders.</summary>
    public static float m_boredomTimer { get => s_launch.BoredomTimer; set => s_launch.BoredomTimer = value; }

    public static MissionState? Tagged => Scenes.FindWithTag("MissionState")?.Get<MissionState>();

    [Authored] public bool m_visualizeBoredom { get; set; }

    [Authored] public bool m_squadsAlwaysDirectable { get; set; }

    public int m_completedObjectives { get; private set; }

    public int m_failedObjectives { get; private set; }

    public int m_timeRemaining { get; private set; }

    /// <summary>
    /// Only the first call loads the clock, so a repeated one can't give the time back.
    /// </summary>
    public void StartGame()
    {
        if (!m_gameStarted)
        {
            (m_gameStarted, m_timeRemaining) = (true, m_gameTime);
        }
    }

    public IEnumerator UpdateTimer()
    {
        // The first second passes before anything is taken off. A clock that was loaded with 0
        // therefore ends the heist at its first tick.
        yield return Wait.Seconds(1);
        while (m_updateTimer)
        {
            AddTime(-1);
            // AddTime stops at 0, so the equality can't be jumped over. A clock brought to 0 from
            // elsewhere, say by taking 60 from 30, ends the heist only at the next tick here.
            if (m_timeRemaining == 0)
            {
                m_timePanel?.TimesUp();
                InitiateEndSequence();
            }

            yield return Wait.Seconds(1);
        }
    }

    public void AddTime(int seconds)
    {
        m_timeRemaining = Math.Max(0, m_timeRemaining + seconds);
        m_timePanel?.UpdateTime(m_timeRemaining);
    }

    /// <summary>
    /// Adds to what remains but sets the stolen sums to 0, so loot has to be registered before the
    /// first hit, or the results would leave out what was taken earlier.
    /// </summary>
    public void RegisterCash(int Cash, int Respect)
    {
        (m_cashRemaining, m_respectRemaining) = (m_cashRemaining + Cash, m_respectRemaining + Respect);
        (m_cashStolen, m_respectStolen) = (0, 0);
        m_loserPanel?.SetScore(m_cashRemaining, m_respectRemaining);
    }

    public void TakeAHit(int cashDelta, int respectDelta)
    {
        // A negative delta counts as 0, so a hit can't put loot back.
        var (cash, respect) = (Math.Max(cashDelta, 0), Math.Max(respectDelta, 0));
        (m_cash, m_cashStolen, m_cashRemaining) = (m_cash + cash, m_cashStolen + cash, m_cashRemaining - cash);
        (m_respect, m_respectStolen, m_respectRemaining) = (m_respect + respect, m_respectStolen + respect, m_respectRemaining - respect);
        // The starting sums are added for display only; the results work with the stolen sums
        // alone.
        m_scorePanel?.UpdateScore(m_startingCash + m_cash, m_startingRespect + m_respect);
        m_loserPanel?.UpdateScore(m_cashRemaining, m_respectRemaining);
        CheckForStars();
    }

    public void CheckForStars()
    {
        // Both sums have to be exactly 0. With 300 cash and no respect registered, the third hit
        // of 100 completes the objective.
        if (m_cashRemaining == 0 && m_respectRemaining == 0)
        {
            CompleteObjective("Hideout Cleared!", m_starTextDuration, 3);
        }
    }

    public void RegisterVaultObject() => m_numVaultObjects++;

    public void VaultObjectDestroyed()
    {
        // Vault objects have to be registered before the first is destroyed. Of three, the third
        // completes the objective; had only one been registered by then, the first would do so.
        if (++m_numVaultObjectsDestroyed == m_numVaultObjects)
        {
            CompleteObjective("Vault Emptied!", m_starTextDuration, 1);
        }
    }

    public void AddStar() => m_starPanel?.NextStar();

    public void CompleteObjective()
    {
        // Once the ending has begun the count stands still, and with it the verdict that IsWon
        // reads from it.
        if (m_gameOver)
        {
            return;
        }

        m_completedObjectives++;
        AddStar();
        FSMUtils.SendEventToFSMs(SceneObject, "ObjectiveCompleted");
        if (m_objectiveUITimer > 0)
        {
            // Restarted, so that a second objective gets its full display time instead of being
            // hidden when the first one's runs out.
            RestartRoutine(ShowObjectives());
        }

        // Without early completion the heist goes on until the clock runs out, even with the
        // objectives done.
        if (m_completedObjectives >= m_objectiveCount && m_allowEarlyCompletion)
        {
            InitiateEndSequence();
        }
    }

    /// <summary>
    /// The number is the objective's place among StarManager's labels, counted from 1: the vault
    /// has 1, the cleared hideout 3.
    /// </summary>
    public void CompleteObjective(string text, float time, int number)
    {
        CompleteObjective();
        m_starPanel?.StarAlert(text, time, number);
    }

    /// <summary>
    /// Doesn't end the heist or touch the verdict, which looks at completed objectives only.
    /// </summary>
    public void FailObjective()
    {
        m_failedObjectives++;
        FSMUtils.SendEventToFSMs(SceneObject, "ObjectiveFailed");
    }

    protected override void OnStart()
    {
        m_starPanel = Scenes.FindWithTag("StarsUI")?.Get<StarManager>();
        m_timePanel = Scenes.FindWithTag("TimerUI")?.Get<TimerUIManager>();
        m_scorePanel = Scenes.FindWithTag("ScoreUI")?.Get<ScoreUIManager>();
        m_loserPanel = Scenes.FindWithTag("LoserUI")?.Get<ScoreUIManager>();
        m_objectiveUI = Scenes.FindWithTag("ObjectiveUI");
        m_backButton = Scenes.FindWithTag("BackButton");
        m_bailButton = Scenes.FindWithTag("BailButton");
        m_scorePanel?.SetScore(m_startingCash, m_startingRespect);
        m_objectiveUI?.Active = false;
    }

    private IEnumerator ShowObjectives()
    {
        m_objectiveUI?.Active = true;
        yield return Wait.Seconds(m_objectiveUITimer);
        m_objectiveUI?.Active = false;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public float BoredomTimer = 0.1f;
    }
}
