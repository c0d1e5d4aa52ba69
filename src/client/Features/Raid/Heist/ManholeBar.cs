namespace Halvoran.Client;

/// <summary>A bar over a manhole that fills while its timer runs, in the manner of the health bars.</summary>
public sealed class ManholeBar : Component
{
    private const float kZoomScaleFactor = 0.5f;
    private const int c_lawTeam = 3;
    private const int c_healthOfFirstFrame = 1500;
    private const int c_healthPerFrame = 250;

    [Authored] internal ProgressBar m_healthBar = null!;
    [Authored] private Sprite m_foreground = null!;
    [Authored] private Sprite m_background = null!;
    [Authored] private Sprite? m_grunge = null;
    // The frames by side that a layout may give; a bar without them keeps its own.
    [Authored] private Dictionary<Side, Look> m_looks = [];

    /// <summary>The segment frames of a villain's bar, from the least health up.</summary>
    [Authored, SpriteName] private string[] m_villainFrames = [];
    [Authored] private bool m_resizeOnZoom = true;

    private bool m_isObject;
    private bool m_isHero;
    private long m_myTeam;
    private float m_timeLeft;

    public enum Side
    {
        Good,
        Neutral,
        Enemy,
        GoodVillain,
        EnemyVillain,
        Police,
        Korvex,
    }

    public SceneObject? AssocatedSceneObject
    {
        get;
        set
        {
            field = value;
            if (value?.Get<SimLinkage_GOC>()?.entity is { } entity)
            {
                Describe(entity);
            }

            IsEnemy = value?.Tag == "Defender";
        }
    }

    public bool IsEnemy
    {
        get;
        set
        {
            field = value;
            if (m_looks.TryGetValue(OwnSide, out var look))
            {
                (m_foreground.Name, m_background.Name) = (look.Fill, look.Empty);
            }
        }
    }

    private Side OwnSide => (IsEnemy, m_isHero, m_myTeam) switch
    {
        _ when m_isObject => Side.Neutral,
        (true, true, c_lawTeam) => Side.Korvex,
        (true, true, _) => Side.EnemyVillain,
        (true, false, c_lawTeam) => Side.Police,
        (true, false, _) => Side.Enemy,
        (false, true, _) => Side.GoodVillain,
        (false, false, _) => Side.Good,
    };

    /// <summary>A timer that already runs takes the new time, but keeps the scale of its fill.</summary>
    public void StartTimer(float duration)
    {
        var isRunning = m_timeLeft > 0;
        m_timeLeft = Math.Max(duration, 0);
        if (!isRunning && duration > 0)
        {
            SceneObject.Active = true;
            RestartRoutine(TimerCoroutine());
        }
    }

    public void SetMyGrunge(long maxHealth)
    {
        if (m_villainFrames.Length > 0)
        {
            // Counted from above the first frame's health, so that no health, however low, wraps round to the last frame.
            var frame = maxHealth <= c_healthOfFirstFrame ? 0 : ((maxHealth - c_healthOfFirstFrame - 1) / c_healthPerFrame) + 1;
            m_grunge?.Name = m_villainFrames[Math.Clamp(frame, 0, m_villainFrames.Length - 1)];
        }
    }

    public void SubtractHealth(float amount, float max) => m_healthBar.Value -= amount / max;

    public void UpdateHealth(float current, float max) =>
        (m_healthBar.SceneObject.Active, m_healthBar.Value) = (current > 0, current / max);

    protected override void OnEnable()
    {
        if (m_resizeOnZoom && MobileCameraController.Instance is { } camera)
        {
            camera.OnZoomChanged += OnCameraZoomChanged;
            OnCameraZoomChanged(camera.ZoomLevel);
        }
    }

    protected override void OnDisable()
    {
        // Being hidden has ended the timer's routine, so the next start must begin a new one.
        m_timeLeft = 0;
        MobileCameraController.Instance?.OnZoomChanged -= OnCameraZoomChanged;
    }

    private void Describe(SimEntity i_entity)
    {
        var type = (eEntityType)i_entity.GetLong((uint)EntityVariableToken.type);
        m_myTeam = i_entity.Number("team");
        m_isHero = type == eEntityType.Supervillain;
        m_isObject = type is (>= eEntityType.Door and <= eEntityType.StaticDefense)
            or eEntityType.Cover or eEntityType.BreakableWall or eEntityType.Trap or eEntityType.VaultDoor;
        Transform.LocalScale = m_isHero ? new Vector3(2) : new Vector3(1, type == eEntityType.StaticDefense ? 1.5f : 1, 1);
        if (m_isHero)
        {
            SetMyNotches(i_entity);
        }
    }

    private void SetMyNotches(SimEntity i_entity) => SetMyGrunge(i_entity.Number("health"));

    private IEnumerator TimerCoroutine()
    {
        var initial = m_timeLeft;
        while (m_timeLeft > 0)
        {
            m_timeLeft -= GameTime.Delta;
            m_healthBar.Value = (initial - m_timeLeft) / initial;
            yield return null;
        }

        SceneObject.Active = false;
    }

    private void OnCameraZoomChanged(float i_zoom)
    {
        if (GameTime.Scale != 0)
        {
            Transform.LocalScale = (1 - (kZoomScaleFactor * i_zoom)) * (m_isHero ? Vector3.One : new Vector3(0.45f, 0.6f, 1));
        }
    }

    public sealed class Look
    {
        [Authored, SpriteName] public string Fill { get; private set; } = "";

        [Authored, SpriteName] public string Empty { get; private set; } = "";
    }
}
