/*
 * Once the game mode turns to combat, clones a bar from the template, ties it to an anchor above
 * this object and hands spawn timers to it. StartTimer passes a time straight to the bar unless
 * the manhole is dead or its room jammed; then WaitForUnjam polls until the block ends and starts
 * the bar with the time left. DelayedInit has to finish first: before it there is neither bar nor
 * entity, and StartTimer does nothing.
 */
namespace Halvoran.Client;

/// <summary>Gives a manhole the bar that shows when its next fighter climbs out. A broken or jammed manhole holds its timer back.</summary>
public sealed class ManholeBarManager : Component
{
    private const float c_pollSeconds = 0.1f;

    private static readonly uint m_deadVar = HashFunction.ComputeStrHash("dead");
    private static readonly uint m_jammedVar = HashFunction.ComputeStrHash("roomJammed");

    [Authored] private SceneObject? m_manholeBarTemplate = null;
    [Authored] private Vector3 m_manholeBarOffset = new(0, 3, 0);

    private GameSettings? m_settings;
    private ManholeBar? m_manholeBar;
    private SimLinkage_GOC? m_simLink;
    private SimEntity? m_room;

    public void StartTimer(float timer)
    {
        if (AmIJammed())
        {
            StartRoutine(WaitForUnjam(timer));
        }
        else
        {
            m_manholeBar.OrNull()?.StartTimer(timer);
        }
    }

    protected override void OnStart()
    {
        // The mode may be combat already when this starts, so the handler is also called once by
        // hand.
        if (GameSettings.Exists && (m_settings = GameSettings.Instance()) is { } settings)
        {
            settings.AddSwitchGameModeHandler(OnGameModeChanged);
            OnGameModeChanged(settings.GameMode);
        }
    }

    protected override void OnDestroy()
    {
        m_manholeBar.OrNull()?.SceneObject.Destroy();
        m_settings?.RemoveSwitchGameModeHandler(OnGameModeChanged);
    }

    private void OnGameModeChanged(eGameMode i_mode)
    {
        if (m_manholeBarTemplate is null)
        {
            EngineLog.Error($"{SceneObject.Name} has a ManholeBarManager, but no ManholeBar prefab in it. Drag one in please.");
        }
        else if (i_mode == eGameMode.GameModeCombat)
        {
            StartRoutine(DelayedInit(m_manholeBarTemplate));
        }
    }

    private IEnumerator DelayedInit(SceneObject i_template)
    {
        yield return null;
        CreateManholeBar(i_template);
        InitializeJammability();
    }

    private void CreateManholeBar(SceneObject i_template)
    {
        var anchor = new SceneObject("ManholeBarAnchor", Transform).Transform;
        anchor.LocalPosition = m_manholeBarOffset;

        var bar = i_template.Clone(Scenes.FindWithTag("FloatyVitalsAnchor")?.Transform);
        bar.Transform.LocalScale = Vector3.One;
        var follow = bar.Require<UIFollowTarget>();
        (follow.target, follow.gameCamera, follow.uiCamera) = (anchor, Camera.Main, Scenes.FindWithTag("UICamera")?.Get<Camera>());
        m_manholeBar = bar.Require<ManholeBar>();
        // Has to come before any timer: the setter reads the entity to choose the bar's size,
        // frames and side.
        m_manholeBar.AssocatedSceneObject = SceneObject;
        // The bar waits hidden until its own StartTimer shows it.
        bar.Active = false;
    }

    private void InitializeJammability()
    {
        m_simLink = Get<SimLinkage_GOC>();
        m_room = m_simLink?.entity is { } entity ? entity.SimGridRef.GetRoomEntity(entity.PostTransform.position) : null;
    }

    /// <summary>
    /// Does more than ask: a blocked manhole also has its bar hidden, which sets the bar's time
    /// left to 0, so that the next start begins a fresh fill.
    /// </summary>
    private bool AmIJammed()
    {
        var isJammed = m_simLink?.entity is { } entity && (entity.GetBool(m_deadVar) || m_room?.GetBool(m_jammedVar) == true);
        if (isJammed)
        {
            m_manholeBar.OrNull()?.SceneObject.Active = false;
        }

        return isJammed;
    }

    private IEnumerator WaitForUnjam(float timer)
    {
        // Time spent blocked counts against the timer. Of 5 seconds with the jam gone after 2, the
        // bar gets about 3 and fills from empty over those. If the block outlasts the timer, the
        // bar is not started.
        while (timer > 0)
        {
            yield return Wait.Seconds(c_pollSeconds);
            timer -= c_pollSeconds;
            if (timer > 0 && !AmIJammed())
            {
                m_manholeBar.OrNull()?.StartTimer(timer);
                yield break;
            }
        }
    }
}
