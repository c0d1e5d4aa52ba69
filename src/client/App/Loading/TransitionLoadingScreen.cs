/*
 * Registers with SceneTransitionManager when created, and follows each load through the notices
 * sent before and after it. Before the change the screen moves under a carrier object that is kept
 * across scenes; after it, input stays off until the curtain drops, and then backdrop and tip fade
 * and the object destroys itself. A null m_carrier means that no change has been covered yet. A
 * further change while the screen is still up restores the full cover and keeps the same carrier.
 */
namespace Halvoran.Client;

/// <summary>Covers a change of scene: it is shown in the old one, outlives the load, and fades when the new one's curtain drops.</summary>
public sealed class TransitionLoadingScreen : Component
{
    public const string AssetID = "TransitionVandrel";

    private const int c_depth = 1000;
    private const float c_lingerSeconds = 0.25f;
    private const float c_hurriedFadeSeconds = 0.1f;

    [Authored] private AlphaTween m_backdrop = null!;
    [Authored] private AlphaTween m_loadingTip = null!;
    [Authored] private float m_extraTipDuration = 1;
    [Authored] private float m_delayToActivateUI = 0.75f;
    [Authored] private string[] m_incompatScenes = ["PrePatch", "MainMenu", "Disco"];

    /// <summary>The interface root of its own, under which it is drawn once it has left its scene.</summary>
    private SceneObject? m_carrier;

    /// <summary>Shows the screen, gives it a moment to appear and then starts a change of scene. The wait outlives the caller.</summary>
    public static void ShowThen(float i_delay, Action i_changeScene) =>
        UISceneAssetManager.Required.ShowAsset(AssetID, (_, _) => SceneTransitionManager.Instance.CallLater(i_delay, i_changeScene));

    /// <summary>Fades the backdrop, but leaves the tip.</summary>
    public void OnLevelFinishedLoading()
    {
        m_backdrop.Restart();
        m_backdrop.Get<HitArea>()?.Enabled = false;
    }

    protected override void OnCreate()
    {
        SceneTransitionManager.Instance.AddPreSceneChangeHandler(OnPreSceneChange);
        SceneTransitionManager.Instance.AddPostSceneChangeHandler(OnPostSceneChange);
    }

    protected override void OnSceneLoaded()
    {
        if (m_incompatScenes.Contains(Scenes.ActiveName))
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            SceneTransitionManager.Instance.RemovePreSceneChangeHandler(OnPreSceneChange);
            SceneTransitionManager.Instance.RemovePostSceneChangeHandler(OnPostSceneChange);
        }

        CurtainManager.Instance?.OnCurtainDrop -= OnCurtainDrop;
        // The screen hangs under the carrier, which is kept across scenes, so destroying the
        // screen alone would leave an empty root behind.
        m_carrier.OrNull()?.Destroy();
        // Destruction can come before the delayed call that gives input back, for instance when
        // the next scene is an incompatible one.
        AllowInput(true);
    }

    private static void AllowInput(bool i_allow) => Scenes.FindWithTag("UICamera")?.GetInParents<WidgetRoot>()?.AcceptsInput = i_allow;

    private static void MakeOpaque(AlphaTween i_fade)
    {
        i_fade.Enabled = false;
        i_fade.Value = 1;
    }

    private void OnPreSceneChange(string i_scene)
    {
        if (m_incompatScenes.Contains(i_scene))
        {
            SceneObject.Destroy();
        }
        else if (m_carrier is null)
        {
            m_carrier = new SceneObject(AssetID);
            m_carrier.Add(new WidgetRoot { Depth = c_depth });
            m_carrier.KeepAcrossScenes();
            Transform.SetParent(m_carrier.Transform, keepWorldPlacement: false);
        }
        else
        {
            CoverAgain();
        }
    }

    private void CoverAgain()
    {
        // An earlier load may have left a fade running and a destruction pending; without these
        // two calls they would take the screen away in the middle of the new change.
        StopAllRoutines();
        CancelCalls();
        MakeOpaque(m_backdrop);
        MakeOpaque(m_loadingTip);
        m_backdrop.Get<HitArea>()?.Enabled = true;
        CurtainManager.Instance?.OnCurtainDrop -= OnCurtainDrop;
    }

    private void OnPostSceneChange(string i_scene)
    {
        // Without a carrier it was shown in the new scene, for the next change.
        if (m_carrier is null)
        {
            return;
        }

        AllowInput(false);
        // Matches when there is no curtain manager as well as when the curtain is already down. No
        // drop is left to wait for then, so it is handled at once.
        if (CurtainManager.Instance is not { DroppedCurtain: false } curtain)
        {
            OnCurtainDrop();
            return;
        }

        curtain.OnCurtainDrop += OnCurtainDrop;
        if (i_scene == SceneTransitionManager.c_mapScene)
        {
            curtain.ForceDrop();
        }
    }

    private void OnCurtainDrop()
    {
        CurtainManager.Instance?.OnCurtainDrop -= OnCurtainDrop;
        OnLevelFinishedLoading();
        RestartRoutine(FadeTip());
        CallLater(m_delayToActivateUI, () => AllowInput(true));
        // With a tip duration of 0.5 and the default fields this is 1 + 0.5 + 0.25 = 1.75 seconds.
        // The maximum keeps the object from going before the call that allows input.
        CallLater(Math.Max(m_extraTipDuration + m_loadingTip.Duration + c_lingerSeconds, m_delayToActivateUI), () => SceneObject.Destroy());
    }

    private IEnumerator FadeTip()
    {
        var due = GameTime.Now + m_extraTipDuration;
        do
        {
            yield return null;
        }
        while (GameTime.Now < due && !GameInput.WasPressed());

        // Time left over means that a press ended the wait, so the tip fades in 0.1 seconds.
        if (GameTime.Now < due)
        {
            m_loadingTip.Duration = c_hurriedFadeSeconds;
        }

        m_loadingTip.Restart();
    }
}
