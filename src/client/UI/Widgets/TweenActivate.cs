namespace Halvoran.Client;

/// <summary>Slides a panel in and out by the position tween on its object, with sounds and events on the way.</summary>
public sealed class TweenActivate : Component
{
    [Authored] private bool m_playAtBeginning = false;
    [Authored] private Callbacks m_onActivate = new();
    [Authored] private Callbacks m_onDeactivate = new();
    [Authored] private SoundId m_soundEventOnActivate = default;
    [Authored] private SoundId m_soundEventOnDeactivate = default;
    [Authored] private string m_fsmEventOnActivate = "";
    [Authored] private string m_fsmEventOnDeactivate = "";

    private PositionTween? m_tweener;

    /// <summary>The first hide is silent, since it is usually the one at the start.</summary>
    private bool first = true;

    public event Action? OnActivate;

    /// <summary>Whether the panel is shown, or on its way there.</summary>
    public bool m_state { get; private set; } = true;

    public void ActivatePanel()
    {
        if (Slide(i_in: true, m_soundEventOnActivate, m_fsmEventOnActivate))
        {
            OnActivate?.Invoke();
        }
    }

    public void DeactivatePanel()
    {
        if (Slide(i_in: false, first ? default : m_soundEventOnDeactivate, m_fsmEventOnDeactivate))
        {
            first = false;
        }
    }

    public void TogglePanel() => Show(!m_state);

    /// <summary>Opens the build menu, unless the hideout's layout must be mended first.</summary>
    public void ActivateBlackMarket()
    {
        BuilderController.Instance?.DeleteUnconfirmedEntity();
        if (BuilderController.Instance?.LayoutValidity.CheckWorldValidity() == false)
        {
            InvalidLayoutUI.Instance?.SetVisiblity(true);
            return;
        }

        ActivatePanel();
    }

    public void PlaySound(SoundId sound)
    {
        if (!sound.IsNone)
        {
            SoundEngine.Post(sound, SceneObject);
        }
    }

    protected override void OnStart()
    {
        m_tweener = Get<PositionTween>();
        m_tweener?.Finished.Add(OnFinished);
        Show(m_playAtBeginning);
    }

    private void Show(bool i_shown)
    {
        if (i_shown)
        {
            ActivatePanel();
        }
        else
        {
            DeactivatePanel();
        }
    }

    private bool Slide(bool i_in, SoundId i_sound, string i_event)
    {
        if (m_tweener is null)
        {
            return false;
        }

        m_tweener.Play(forward: i_in);
        m_state = i_in;
        PlaySound(i_sound);
        if (i_event.Length > 0)
        {
            StateGraph.Broadcast(i_event);
        }

        return true;
    }

    private void OnFinished() => (m_state ? m_onActivate : m_onDeactivate).Invoke(this);
}
