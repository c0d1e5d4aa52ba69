/*
 * Runs two counters per chamber colour: the isotopes won, and the reservoir rising to the player's
 * balance. OnStart takes the scene's world, and Initialize builds the entries from it and starts
 * the count. OnUpdate then steps the entries whose delay has passed, until the time is up or Skip
 * ends it. A tap on the blocker and the back button share Advance: the first call completes the
 * numbers, the next stores the balances and sends Close. m_countingUp gates OnUpdate, while
 * m_displayComplete tells Advance which of its two steps is due.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>Counts up the isotopes won in a raid, and then the player's stock of each colour.</summary>
public sealed class IsotopeRewardsPanel : Component
{
    private readonly Dictionary<IsoColor, IsotopeEntry> m_isotopeGainedDisplay = [];
    private readonly Dictionary<IsoColor, IsotopeEntry> m_isotopeReservoirDisplay = [];

    [Authored] private SceneObject m_deviceBonus = null!;
    [Authored] private Label[] m_isotopeLabels = [];
    [Authored] private Label[] m_isotopeReservoirLabels = [];
    [Authored] private ProgressBar[] m_isotopesReservoirSliders = [];
    [Authored] private float m_timeUpdateRate = 0.025f;
    [Authored] private float m_timeToCompletion = 0.4f;
    /// <summary>
    /// One delay per colour slot, measured from the start of the count. With these defaults the
    /// last gain starts at 1.4 and the first reservoir at 1.6.
    /// </summary>
    [Authored] private float[] m_isotopesDelays = [1, 1.1f, 1.2f, 1.3f, 1.4f];
    [Authored] private float[] m_isotopesReservoirDelays = [1.6f, 1.7f, 1.8f, 1.9f, 2];
    [Authored] private SceneObject m_sceneBlocker = null!;

    /// <summary>
    /// Null until OnStart; before that Initialize and OnBack do nothing.
    /// </summary>
    private SimWorld? m_world;
    private float m_timeSinceLastUpdate;
    private float m_timeTotal;
    private bool m_displayComplete;
    private bool m_countingUp;

    public void Initialize()
    {
        if (m_world is not null)
        {
            SetupVariables(m_world);
        }
    }

    // Escape does what a tap on the screen would: it ends the count, and then puts the panel away.
    protected override void OnEnable() => OnBackButtonPressed.Subscribe(OnBack);

    protected override void OnDisable() => OnBackButtonPressed.UnSubscribe(OnBack);

    protected override void OnStart()
    {
        m_world = SimWorldManagerObject.SceneWorld;
        Initialize();
    }

    protected override void OnUpdate()
    {
        if (!m_countingUp || (m_timeSinceLastUpdate += GameTime.Delta) < m_timeUpdateRate)
        {
            return;
        }

        // Adds the time that really passed rather than the nominal rate, so slow frames do not
        // stretch the whole display.
        m_timeTotal += m_timeSinceLastUpdate;
        m_timeSinceLastUpdate = 0;
        UpdateIsotopeDisplay();
        // With the defaults this is 0.4 + 2 + 1 = 3.4. It uses the last delay, so that should be
        // the longest; Skip then writes the final number of any counter still short of its end.
        if (m_timeTotal >= m_timeToCompletion + m_isotopesReservoirDelays[^1] + 1)
        {
            Skip();
        }
    }

    private static void PunchTween(SceneObject go) => Tween.PunchScale(go, new Vector3(1.75f), 1.6f);

    private void SetupVariables(SimWorld i_world)
    {
        PointerListener.Of(m_sceneBlocker).Click = Advance;
        IntializeDisplay(i_world);
    }

    private void IntializeDisplay(SimWorld i_world)
    {
        // A variable the world does not have counts as 0.
        int Read(uint i_token) => (int)(i_world.GlobalVariables.GetVariableOrDefaultValue<LongVariable>(i_token)?.Value ?? 0);
        foreach (var (slot, color) in ChamberColors.Index())
        {
            // The total, the part without bonus and the bonus are three separate variables. The
            // names of the last two contain the colour's enum name, as in isoYellow_Bonus, so
            // renaming an IsoColor member would break the lookup.
            var won = m_isotopeGainedDisplay[color] =
                new(m_isotopeLabels[slot], m_isotopesDelays[slot], Read(c_IsoColorToSimCollectedVar[color]))
                {
                    m_goal = Read(HashFunction.ComputeStrHash($"iso{color}_Original")),
                    m_bonus = Read(HashFunction.ComputeStrHash($"iso{color}_Bonus")),
                };
            // Has to follow the won entry, because GetCachedReservoirStartValue reads it for this
            // colour. Without m_bonus it stays 0, so a reservoir takes the plain path when
            // counting.
            var stock = m_isotopeReservoirDisplay[color] =
                new(m_isotopeReservoirLabels[slot], m_isotopesReservoirDelays[slot], Balance(color))
                {
                    m_goal = Balance(color),
                    m_slider = m_isotopesReservoirSliders[slot],
                    m_current = GetCachedReservoirStartValue(color),
                };
            won.Show(0);
            stock.Show(stock.m_current);
        }

        (m_timeTotal, m_displayComplete, m_countingUp) = (0, false, true);
    }

    /// <summary>
    /// The amount last seen wins if there is one. Otherwise the winnings are taken off the balance:
    /// 120 with 30 won starts at 90, and winnings above the balance start at 0.
    /// </summary>
    private int GetCachedReservoirStartValue(IsoColor i_color) =>
        SeenIsotopes.Latest.Amount(i_color) ?? Math.Max(0, Balance(i_color) - m_isotopeGainedDisplay[i_color].m_gained);

    private void UpdateIsotopeDisplay()
    {
        foreach (var entry in m_isotopeGainedDisplay.Values.Concat(m_isotopeReservoirDisplay.Values))
        {
            if (entry.m_current < entry.m_gained && m_timeTotal > entry.m_delay)
            {
                entry.m_current = IncrementIsotopeDisplay(entry);
            }
        }
    }

    private int IncrementIsotopeDisplay(IsotopeEntry i_entry)
    {
        // With the defaults the count is spread over about 16 ticks: 100 gives a step of 6 and
        // ends on the 17th tick. Small amounts would round to 0 and never move, hence the minimum
        // of 1.
        var step = Math.Max(1, (int)(i_entry.m_gained / (m_timeToCompletion / m_timeUpdateRate)));
        var value = Math.Min(i_entry.m_current + step, i_entry.m_goal);
        // With goal 80, bonus 20 and total 100 the counter climbs by 6 to 78, is capped at 80 and
        // then shows both parts. Returning 100 makes m_current equal m_gained, so the entry is not
        // stepped again.
        if (value < i_entry.m_goal || i_entry.m_bonus < 1)
        {
            i_entry.Show(value);
            return value;
        }

        // With its bonus the counter is complete, so that it is punched only once.
        BonusIsotopes(i_entry.m_label, i_entry.m_goal, i_entry.m_bonus);
        return i_entry.m_gained;
    }

    private void BonusIsotopes(Label i_label, int iso_original, int iso_bonus)
    {
        m_deviceBonus.Active = true;
        i_label.Text = FormattableString.Invariant($"{iso_original} [06e2a5]+{iso_bonus}[-]");
        // Skip clears m_countingUp before it gets here, so a skipped count sets the text without
        // the punch.
        if (m_countingUp)
        {
            PunchTween(i_label.SceneObject);
        }
    }

    private void Skip()
    {
        (m_countingUp, m_displayComplete) = (false, true);
        foreach (var entry in m_isotopeGainedDisplay.Values.Concat(m_isotopeReservoirDisplay.Values))
        {
            if (entry.m_bonus < 1)
            {
                entry.Show(entry.m_gained);
            }
            else
            {
                BonusIsotopes(entry.m_label, entry.m_goal, entry.m_bonus);
            }
        }
    }

    private void OnBack(SceneObject? i_sender)
    {
        if (m_world is not null)
        {
            Advance(SceneObject);
        }
    }

    private void Advance(SceneObject buttonGO)
    {
        if (!m_displayComplete)
        {
            Skip();
            return;
        }

        // Stores the balances read at setup, not m_current, which Skip leaves wherever the
        // animation stopped.
        SeenIsotopes.AfterRaid.Store(color => m_isotopeReservoirDisplay[color].m_gained);
        FSMUtils.SendEventToFSMs(SceneObject, "Close");
    }

    /// <summary>One counter. It ends at <paramref name="m_gained"/>, which is its goal and its bonus together.</summary>
    private sealed record IsotopeEntry(Label m_label, float m_delay, int m_gained)
    {
        public int m_current { get; set; }

        public int m_goal { get; init; }

        public int m_bonus { get; init; }

        public ProgressBar? m_slider { get; init; }

        public void Show(int i_value)
        {
            m_label.Text = UIUtils.Digits(i_value);
            // Only reservoir entries have a slider; 150 of a capacity of 600 puts it at 0.25.
            m_slider?.Value = (float)i_value / DeviceProgress.GetIsotopeCapacity();
        }
    }
}
