namespace Halvoran.Client;

/// <summary>A run of equal thugs in a garage's queue. It counts each of them down, and leaves after the last.</summary>
public sealed class ThugQueueButton : ThugBuildButton
{
    [Authored] private ProgressBar m_progressBar = null!;
    [Authored] private ScaleTween? m_tweenScale = null;
    [Authored] private AlphaTween? m_tweenPulse = null;

    private bool m_scaledUp;

    public event Action<string>? OnBuildCompleted;

    public bool Running { get; set; }

    /// <summary>When the next thug of the run is ready.</summary>
    public long FinishedUtc { get; set; }

    public float TimePerThug { get; set; }

    public Callbacks MinusClick => m_minusButton!.Click;

    public float TotalTimeRemaining => NumThugs > 0 ? Math.Max(0, SecondsToNext + (long)(TimePerThug * (NumThugs - 1))) : 0;

    private long SecondsToNext => FinishedUtc - PersistenceModel.Required.UtcNowInt;

    public void HandleFinishBuilding()
    {
        PersistenceModel.Required.ProcessRosterRecruitment();
        FinishedUtc += (long)TimePerThug;
        DropOne();
        OnBuildCompleted?.Invoke(EntityDefinitionName);
    }

    public void CompleteAll()
    {
        while (NumThugs > 0)
        {
            HandleFinishBuilding();
        }
    }

    public void OnMinusButtonPressed() => DropOne();

    /// <summary>Leaves the queue at once, though the object lasts until the frame ends.</summary>
    public void Remove()
    {
        if (this.IsAlive())
        {
            SceneObject.Active = false;
            SceneObject.Destroy();
        }
    }

    protected override void OnUpdate()
    {
        while (Running && SecondsToNext <= 0)
        {
            HandleFinishBuilding();
        }

        if (Running)
        {
            ShowProgress();
        }
    }

    private void DropOne()
    {
        if (--NumThugs <= 0)
        {
            (Running, FinishedUtc) = (false, 0);
            Remove();
        }
    }

    private void ShowProgress()
    {
        m_progressBar.Value = (TimePerThug - SecondsToNext) / TimePerThug;

        if (!m_scaledUp && SecondsToNext <= TimePerThug)
        {
            m_scaledUp = true;
            m_tweenScale?.Enabled = true;
            m_tweenPulse?.Enabled = true;
        }
    }
}
