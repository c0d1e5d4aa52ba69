namespace Halvoran.Client.Dev;

/// <summary>Shows the mean frame rate of the last half second on its object's label, once something enables it.</summary>
public sealed class HUDFPS : Component
{
    [Authored] private float m_updateInterval = 0.5f;

    private Label? m_label;
    private float m_accum;
    private int m_frames;
    private float m_timeleft;

    protected override void OnCreate()
    {
        (m_label, m_timeleft, Enabled) = (Get<Label>(), m_updateInterval, false);
        m_label?.Enabled = false;
        if (m_label is null)
        {
            EngineLog.Error("UtilityFramesPerSecond needs a label component!", this);
        }
    }

    protected override void OnEnable() => m_label?.Enabled = true;

    protected override void OnDisable() => m_label.OrNull()?.Enabled = false;

    protected override void OnUpdate()
    {
        m_timeleft -= GameTime.Delta;
        m_accum += 1 / GameTime.UnscaledDelta;
        m_frames++;
        if (m_timeleft <= 0)
        {
            var rate = m_accum / m_frames;
            m_label?.Text = string.Create(CultureInfo.InvariantCulture, $"{rate:F2} FPS");
            m_label?.Color = rate switch { < 10 => new Color(1, 0, 0), < 30 => new Color(1, 1, 0), _ => new Color(0, 1, 0) };
            (m_timeleft, m_accum, m_frames) = (m_updateInterval, 0, 0);
        }
    }
}

/// <summary>Switches a frame-rate overlay that outlives scenes, and runs the game at 60 frames a second while it shows.</summary>
public sealed class ShowFPSManager : Component
{
    private static LaunchState s_launch = new();

    static ShowFPSManager() => GameEngine.Ended += () => s_launch = new();

    [Authored] private SceneObject? m_template = null;

    public void Toggle()
    {
        if (s_launch.Instance.IsAlive())
        {
            s_launch.Instance.Destroy();
            (s_launch.Instance, GameTime.TargetFrameRate) = (null, s_launch.TargetFrameRate);
        }
        else if (m_template is not null)
        {
            (s_launch.TargetFrameRate, GameTime.TargetFrameRate, s_launch.Instance) = (GameTime.TargetFrameRate, 60, m_template.Clone());
            s_launch.Instance.KeepAcrossScenes();
            s_launch.Instance.GetInChildren<HUDFPS>()?.Enabled = true;
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public SceneObject? Instance;

        public int TargetFrameRate;
    }
}
