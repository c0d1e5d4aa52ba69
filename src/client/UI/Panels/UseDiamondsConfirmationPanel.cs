/*
 * Shows the dialog in one of two layouts: a text with a confirm button, or a rewarded video beside
 * the diamonds. Requests come in through DoCommonSetup and Ask, video offers through
 * ConfirmVideoAdBuild; both call Open and then set the texts and buttons. Confirming hides the
 * dialog before the callback runs, while a click on cancel runs its callback first. Showing and
 * hiding go through SceneObject.Active, which drives OnEnable and OnDisable, and with them the
 * back key subscription and the reset of the analytics values.
 */
namespace Halvoran.Client;

/// <summary>The one dialog through which the player agrees to spend diamonds. A new request replaces the one on show.</summary>
public sealed partial class UseDiamondsConfirmationPanel : SceneSingleton<UseDiamondsConfirmationPanel>
{
    public const string c_NotEnoughDiamondsKey = "MTXfunnelPanel";

    private const int DefaultAdReductionSeconds = 600;

    [Authored] private Label m_titleLabel = null!;
    [Authored] private Button m_cancelButton = null!;
    [Authored] private HitArea m_coverPixel = null!;

    [Authored] private Label m_descriptionLabel = null!;
    [Authored] private Button m_confirmButton = null!;
    [Authored] private Label m_diamondCostLabel = null!;

    [Authored] private SceneObject m_VideoAdsOption = null!;
    [Authored] private Label m_description02Label = null!;
    [Authored] private Label m_altPayDiamondsLabel = null!;
    [Authored] private Button m_FinishGemsButton = null!;
    [Authored] private Label m_altButtonDiamondsLabel = null!;
    [Authored] private SceneObject m_ReduceAds = null!;
    [Authored] private Button m_ReduceAdsButton = null!;
    [Authored] private Label m_altReduceVideoLabel = null!;
    [Authored] private SceneObject m_FinishAds = null!;
    [Authored] private Button m_FinishAdsButton = null!;

    private Action? m_cancelCallback;

    // What the analytics are told when the player backs out.
    private long m_diamondCost;
    private string m_objectName = "";

    public static void ShowNotEnoughDiamondsPanel(long purchaseCost)
    {
        AnalyticEventUtils.NotEnoughCurrency(Persistence.PlayerProfile, nameof(CurrencyType.eCTDiamonds), purchaseCost);
        // The asset manager need not exist at this point; the player is then told by a
        // notification.
        if (UISceneAssetManager.Exists)
        {
            UISceneAssetManager.Instance.ShowAsset(c_NotEnoughDiamondsKey);
        }
        else
        {
            NotificationWidget.ShowError("NOT_ENOUGH_DIAMONDS");
        }
    }

    /// <summary>Offers a rewarded video beside the diamonds, to rush a build or else the recruiting.</summary>
    public static void ConfirmVideoAdBuild(
        Action? confirmCallback, Action? adReductionCallback, long diamondCost, long timeRemaining, bool builder, string objectName = "")
    {
        // Without a panel the call ends here, and neither callback will run.
        if (Instance is not { } panel)
        {
            return;
        }

        panel.Open(builder ? "MTX_RUSH_JOB_TITLE" : "MTX_RECRUIT_TITLE", i_offersVideo: true);
        // The panel is shared, so a callback from an earlier request could still be here and would
        // run on this offer's cancel.
        panel.m_cancelCallback = null;
        panel.m_description02Label.Text =
            builder ? UIUtils.Counted("MTX_RUSH_JOB_TEXT", diamondCost, objectName, diamondCost) : Localization.Get("UI_ADS_RUSH_THUGS");
        panel.m_altPayDiamondsLabel.Text = UIUtils.Counted("UI_ADS_FINISH_DIAMONDS", diamondCost, diamondCost);
        panel.m_altButtonDiamondsLabel.Text = UIUtils.Digits(diamondCost);
        panel.m_FinishGemsButton.Click.Set(() => panel.HideThen(confirmCallback));
        panel.OfferVideo(AdReductionSeconds(builder), timeRemaining, adReductionCallback);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_cancelButton.Click.Set(OnCancelClicked);
        PointerListener.Of(m_coverPixel).Click = _ => OnCancelClicked();
        SceneObject.Active = false;
    }

    protected override void OnEnable() => OnBackButtonPressed.Subscribe(OnCancelPressed);

    /// <summary>
    /// Clears the cost and name on each hide, so that a later request does not report those of an
    /// earlier one. Code that needs them must read them before the dialog is hidden.
    /// </summary>
    protected override void OnDisable()
    {
        (m_diamondCost, m_objectName) = (0, "");
        OnBackButtonPressed.UnSubscribe(OnCancelPressed);
    }

    private static int AdReductionSeconds(bool i_builder) => SwrvePlugin.Installed switch
    {
        null => DefaultAdReductionSeconds,
        var plugin when i_builder => plugin.GetVideoAdBuildRushRewardAmountInSeconds(),
        var plugin => plugin.GetVideoAdRecruitmentRushRewardAmountInSeconds(),
    };

    /// <summary>
    /// Without a panel the request is dropped, a free one included.
    /// </summary>
    private static void DoCommonSetup(Request i_request) => Instance?.Ask(i_request);

    private void Ask(Request i_request)
    {
        // Settled before Open, so a free request leaves the dialog as it is, even one on show.
        if (i_request.IsFree)
        {
            i_request.Confirm();
            return;
        }

        Open(i_request.TitleKey, i_offersVideo: false, i_request.TitleSubject);
        m_descriptionLabel.Text = i_request.Text;
        m_diamondCostLabel.Text = i_request.PriceText ?? UIUtils.Digits(i_request.Price);
        // A request without ReportedCost keeps the value that is there: 0 after a hide, or the
        // price that a rush has just written. If FinishShortestBuild wrote 12 and its callback
        // opens such a request, backing out reports 12.
        m_diamondCost = i_request.ReportedCost ?? m_diamondCost;
        m_objectName = i_request.ObjectName ?? m_objectName;
        m_cancelCallback = i_request.Cancel;
        m_confirmButton.Click.Set(() => OnConfirmClicked(i_request.Confirm));
    }

    private void Open(string i_titleKey, bool i_offersVideo, string? i_titleSubject = null)
    {
        SceneObject.Active = true;
        m_titleLabel.Text = UIUtils.Title(i_titleKey, i_titleSubject);
        m_VideoAdsOption.Active = i_offersVideo;
        // The plain text and button show exactly when the video option does not.
        m_descriptionLabel.SceneObject.Active = m_confirmButton.SceneObject.Active = !i_offersVideo;
    }

    private void OfferVideo(int i_reduction, long i_timeRemaining, Action? i_watch)
    {
        // The finish button shows when the video covers the rest: 500 seconds left against a
        // reduction of 600. With 600 or more left the reduce button shows instead, so one of the
        // two is there.
        m_FinishAds.Active = i_timeRemaining < i_reduction;
        m_ReduceAds.Active = !m_FinishAds.Active;
        m_altReduceVideoLabel.Text = Localization.Format("UI_ADS_REDUCTION_TIME", UIUtils.GetTimeString(i_reduction));
        m_FinishAdsButton.Click.Set(() => HideThen(i_watch));
        m_ReduceAdsButton.Click.Set(() => HideThen(i_watch));
    }

    private void OnConfirmClicked(Action i_callback)
    {
        StateGraph.SendTo(Scenes.FindWithTag("Tutorial_CurrentStep"), "DiamondsSpent");
        SoundEngine.Post(SoundBankIds.EVENTS.UI_SPEND_DIMONDS, SceneObject);
        HideThen(i_callback);
    }

    /// <summary>In this order, so that the callback may open the dialog again.</summary>
    private void HideThen(Action? i_callback)
    {
        SceneObject.Active = false;
        i_callback?.Invoke();
    }

    private void OnCancelClicked()
    {
        // Runs while the dialog is still up. OnCancelPressed hides it afterwards, so a cancel
        // callback cannot open it again as a confirm callback can.
        m_cancelCallback?.Invoke();
        OnCancelPressed(null);
    }

    /// <summary>The back key comes straight here, and so runs no cancel callback.</summary>
    private void OnCancelPressed(SceneObject? i_sender)
    {
        if (m_VideoAdsOption.Active)
        {
            AnalyticEventUtils.CancelledVideoAdPanel(AnalyticEventUtils.VideoAdType.ReplaceDiamondsWithAd);
        }

        // Must come before the hide, as OnDisable resets both values.
        AnalyticEventUtils.DiamondBuyCanceled(m_diamondCost, m_objectName);
        SceneObject.Active = false;
    }

    private sealed record Request(string TitleKey, string Text, long Price, Action Confirm)
    {
        public Action? Cancel { get; init; }

        /// <summary>Confirmed at once, without the dialog.</summary>
        public bool IsFree { get; init; }

        public string? TitleSubject { get; init; }

        /// <summary>
        /// Null shows the price in digits.
        /// </summary>
        public string? PriceText { get; init; }

        public long? ReportedCost { get; init; }

        public string? ObjectName { get; init; }
    }
}
