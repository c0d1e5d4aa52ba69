/*
 * Draws one carousel entry from its villain's recruitment status and current wait. Refresh runs on
 * enabling and on profile updates; it sets the portrait, lock and timer bar, and restarts the
 * countdown. A click, or the end of a countdown, is passed up to the SupervillainSelectPanelUI
 * among the parents, which in turn calls SetCentered. The sprites and abilities exposed here dress
 * the heist's controls once the villain is chosen.
 */
using static Halvoran.Client.SupervillainAbilityUI;

namespace Halvoran.Client;

/// <summary>
/// One villain in the carousel: dark until he has been met, under a lock until he is in the gang, and with a countdown while he trains
/// or is in jail.
/// </summary>
public sealed class SupervillainSelectButtonData : SubscribingBehavior
{
    [Authored] private Sprite m_sVTexture = null!;
    [Authored, SpriteName] private string m_sVActiveTexture = "";
    [Authored, SpriteName] private string m_sVDisableTexture = "";
    [Authored] private Widget m_nameplate = null!;
    [Authored] private SceneObject m_label = null!;
    [Authored] private SceneObject m_timerBarSceneObject = null!;
    [Authored] private SceneObject m_timerBarIconJail = null!;
    [Authored] private SceneObject m_timerBarIconTraining = null!;
    [Authored] private ProgressBar m_progressBar = null!;
    [Authored] private Label m_countdownLabel = null!;
    [Authored] private SceneObject m_lock = null!;

    [Authored] public Villain m_villain { get; private set; }

    [Authored, SpriteName] public string? m_villainSpriteNormal { get; private set; }

    [Authored, SpriteName] public string? m_villainSpriteDisabled { get; private set; }

    [Authored, SpriteName] public string? m_villainSpritePressed { get; private set; }

    public bool IsHidden => Persistence.VillainData.GetVillainRecruitmentStatus(m_villain) == VillainRecruitmentStatus.Hidden;

    /// <summary>
    /// Enabled depends on the status alone: a villain with no abilities listed here can still be
    /// chosen, and Invalid tells the caller to leave its ability buttons as they are.
    /// </summary>
    public (bool Enabled, eAbilityType First, eAbilityType Second) GetUiDataFromSheet() => m_villain switch
    {
        Villain.KrakenSkal => (!IsHidden, eAbilityType.KS_RabidReptile, eAbilityType.KS_Thrash),
        Villain.Glacimor => (!IsHidden, eAbilityType.GM_IceBeam, eAbilityType.GM_Overcharge),
        Villain.Jestra => (!IsHidden, eAbilityType.JS_CartwheelCharge, eAbilityType.JS_Surprise),
        Villain.Vorn => (!IsHidden, eAbilityType.VN_Charge, eAbilityType.VN_Vigor),
        _ => (!IsHidden, eAbilityType.Invalid, eAbilityType.Invalid),
    };

    public void SetCentered(bool i_isCentered)
    {
        m_label.Active = i_isCentered;
        // A hidden villain stays dim even in the middle, though his label is shown.
        m_nameplate.Color = i_isCentered && !IsHidden ? Color.White : SharedUI.kColorInactive;
    }

    public void OnClick() => GetInParents<SupervillainSelectPanelUI>()?.CenterOn(this);

    protected override void OnCreate()
    {
        // Each entry starts out of the middle, because the panel later resets just the one it had
        // centred before.
        SetCentered(false);
        WhenProfileUpdated(Refresh);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        (m_sVTexture.Name, m_sVTexture.Color) = IsHidden ? (m_sVDisableTexture, SharedUI.kColorInactive) : (m_sVActiveTexture, Color.White);
        m_lock.Active = Persistence.VillainData.GetVillainRecruitmentStatus(m_villain) != VillainRecruitmentStatus.Recruited;
        // A refresh can come while a countdown is running; without this, two would write to the
        // same bar and label.
        StopAllRoutines();
        var wait = VillainWait.Of(m_villain);
        m_timerBarSceneObject.Active = wait is not null;
        // A profile update may arrive while the entry is inactive. The countdown is then left to
        // the refresh in OnEnable.
        if (wait is not null && ActiveAndEnabled)
        {
            m_timerBarIconJail.Active = Persistence.IsHealingInProgress(m_villain);
            // Any wait that is not jail is shown as training, so exactly one of the two icons is
            // on.
            m_timerBarIconTraining.Active = !m_timerBarIconJail.Active;
            StartRoutine(wait.Value.CountDown(m_progressBar, m_countdownLabel, 1, OnWaitOver));
        }
    }

    /// <summary>
    /// Clears the bar without waiting for a profile update, and has the panel work out its button
    /// again, since that may still show a price for ending this wait.
    /// </summary>
    private void OnWaitOver()
    {
        m_timerBarSceneObject.Active = false;
        GetInParents<SupervillainSelectPanelUI>()?.UpdateSelectButton();
    }
}
