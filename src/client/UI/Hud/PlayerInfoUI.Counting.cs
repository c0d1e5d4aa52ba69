namespace Halvoran.Client;

public sealed partial class PlayerInfoUI
{
    private const float CurtainPollSeconds = 0.1f;
    private const float StepSeconds = 0.03f;

    /// <summary>How much of a currency the player's stores hold, as the counter shows it.</summary>
    internal static long CapacityOf(CurrencyType i_type)
    {
        // In the hideout the layout on show counts, though it may not have been saved yet.
        var layout = GameSettings.IsMode(eGameMode.GameModeBuilder)
            ? SimWorldManagerObject.SceneWorld?.LevelDefinitionController.LevelDefinition
            : null;
        return i_type != CurrencyType.eCTDiamonds && layout?.GetNumEntities() > 0
            ? CurrencyUtils.GetPublicCapacity(SceneTransitionManager.Instance.StaticData.m_economyTable, layout, i_type)
            : Persistence.GetCapacity(i_type);
    }

    private IEnumerator UpdateSpinner(CurrencySpinInfo io_counter)
    {
        io_counter.active = true;
        while (!IsSceneReady)
        {
            yield return Wait.Seconds(CurtainPollSeconds);
        }

        yield return Wait.Seconds(io_counter.delay);
        if (SceneTransitionManager.Session is not null)
        {
            (io_counter.goalAmt, io_counter.capacity) = (AmountOf(io_counter.type), CapacityOf(io_counter.type));
            if (io_counter.oldAmt != io_counter.goalAmt)
            {
                yield return Count(io_counter);
            }
        }

        io_counter.active = false;
        io_counter.delay = 0;
    }

    private IEnumerator Count(CurrencySpinInfo io_counter)
    {
        SoundEngine.Post(io_counter.Ticker.Start, SceneObject);
        if (io_counter.goalAmt < io_counter.capacity)
        {
            io_counter.Tint(i_isFull: false);
        }

        while (io_counter.oldAmt != io_counter.goalAmt)
        {
            io_counter.Step();
            yield return Wait.Seconds(StepSeconds);
        }

        SoundEngine.Post(io_counter.Ticker.Stop, SceneObject);
        io_counter.Tint(io_counter.IsFull);
        AnnounceStorage(io_counter);
    }

    /// <summary>One counter: the amount that it shows and the one that it is heading for.</summary>
    public sealed class CurrencySpinInfo(CurrencyType i_type, Label i_label, ProgressBar? i_slider = null, Widget? i_icon = null)
    {
        private const long LargestStep = 100_000;

        public CurrencyType type => i_type;

        public Label label => i_label;

        public ProgressBar? slider => i_slider;

        public bool active { get; set; }

        /// <summary>The wait before the next count; it cannot be changed during one.</summary>
        public float delay { get; set => field = active ? field : value; }

        public long goalAmt { get; set; }

        public long oldAmt { get; set; }

        /// <summary>0 when there is no limit, or none is known.</summary>
        public long capacity { get; set; }

        /// <summary>At its store's size or over it, where a crate's gift may lift it.</summary>
        public bool IsFull => capacity > 0 && goalAmt >= capacity;

        public (uint Start, uint Stop) Ticker => type switch
        {
            CurrencyType.eCTCash => (SoundBankIds.EVENTS.UI_TICKER_CASH_START, SoundBankIds.EVENTS.UI_TICKER_CASH_STOP),
            CurrencyType.eCTRespect => (SoundBankIds.EVENTS.UI_TICKER_RESPECT_START, SoundBankIds.EVENTS.UI_TICKER_RESPECT_STOP),
            _ => (SoundBankIds.EVENTS.UI_TICKER_DIAMOND_START, SoundBankIds.EVENTS.UI_TICKER_DIAMOND_STOP),
        };

        /// <summary>Covers a fifth of the way that is left.</summary>
        public void Step()
        {
            var left = goalAmt - oldAmt;
            oldAmt += Math.Sign(left) * Math.Clamp(Math.Abs(left) / 5, 1, LargestStep);
            Show();
        }

        public void Show()
        {
            label.Text = UIUtils.Digits(oldAmt);
            slider?.Value = capacity > 0 ? (float)oldAmt / capacity : 0;
        }

        public void Tint(bool i_isFull)
        {
            label.Color = i_isFull ? SharedUI.kColorError : Color.White;
            i_icon?.Color = label.Color;
        }
    }
}
