/*
 * Runs the life of the recruiting screen and builds its two sets of cards. OnStart loads what the
 * screen needs, and each opening goes through UpdateRecruitmentPanel, which fills the garages, the
 * thug cards and the queue in that order and starts the timer routine. After that, profile updates
 * rebuild the queue, while the routine refreshes the remaining time, the rush price and the notes.
 * m_world stays null until OnStart, and both the opening and closing steps do nothing before then.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

/// <summary>The screen on which thugs are recruited: a tab for each garage, its van and queue, and a card for each kind of thug.</summary>
public sealed partial class ThugRecruitingPanel : SubscribingBehavior
{
    private const string kThugBuildButton = "ThugBuildButton";
    private const string kThugQueueButton = "ThugQueueButton";
    private const float kTimerInterval = 0.2f;

    private readonly List<ThugBuildButton> m_thugBuildButtons = [];
    private readonly List<ThugQueueButton> m_queueButtons = [];

    [Authored] private string[] m_buildableThugs = [];
    [Authored] private Arranger m_buildButtonsPanel = null!;
    [Authored] private ScrollView m_queuePanel = null!;
    [Authored] private SceneObject m_instantButton = null!;
    [Authored] private SceneObject m_adButton = null!;
    [Authored] private SceneObject m_sprite_gemsCounter = null!;
    [Authored] private Label m_instantCost = null!;
    [Authored] private Label m_timeRemainingLabel = null!;
    [Authored] private SceneObject m_emptyQueueNote = null!;
    [Authored] private SceneObject m_fullVanNote = null!;

    /// <summary>
    /// The label's authored text, kept as a format string because the label itself is overwritten
    /// with each result.
    /// </summary>
    private string m_timeRemainingText = "";
    private SimWorld? m_world;
    private SceneObject? m_thug3dPreviewPanel;
    private SceneObject m_buildButtonTemplate = null!;
    private SceneObject m_queueButtonTemplate = null!;

    public static ThugRecruitingPanel? Instance => SingletonSlot<ThugRecruitingPanel>.Instance;

    public static bool IsOpen => Instance is { SceneObject.Active: true };

    private static SceneObject? TutorialFlow => Scenes.FindWithTag("Tutorial_CurrentStep");

    public static long GetThugTotal(string i_definition) =>
        Persistence.GetAttackerCountForType(RecruitingUtils.GetAttackerType(i_definition), includePending: true);

    /// <summary>
    /// A card that has counted down to zero stays in m_queueButtons until the queue is rebuilt,
    /// hence the test of NumThugs.
    /// </summary>
    public ThugQueueButton? FindQueuedUnitButton(string i_definition) =>
        m_queueButtons.Find(entry => entry.NumThugs > 0 && entry.EntityDefinitionName == i_definition);

    public ThugBuildButton? FindBuildButton(string i_definition) =>
        m_thugBuildButtons.Find(button => button.EntityDefinitionName == i_definition);

    /// <summary>
    /// Finish times already include the wait for earlier jobs, so the longest entry is the total,
    /// not the sum. A run of 3 at 30 seconds each whose next thug is due in 10 gives 10 + 60 = 70;
    /// a later run of 2 due first in 100 gives 130, and 130 is returned. An empty queue gives 0.
    /// </summary>
    public long CalculateTotalSecondsRemaining() =>
        (long)MathF.Ceiling(m_queueButtons.Select(entry => entry.TotalTimeRemaining).DefaultIfEmpty().Max());

    public void UpdateRecruitmentPanel()
    {
        if (m_world is null)
        {
            return;
        }

        // The order matters: ChooseGarage searches the list built here, and SelectGarage checks
        // funds on the cards made by CreateBuildButtons.
        UpdateGarageCapacity();
        CreateBuildButtons();
        SelectGarage(ChooseGarage());
        ShowVan(CurrentGarage.level);
        FSMUtils.SendEventToFSMs(TutorialFlow, "RecruitmentOpen");
        RestartRoutine(UpdateTimeRemaining());
    }

    protected override void OnCreate()
    {
        // Claimed before the screen hides itself, so that Instance can be found and activated
        // while it is closed.
        SingletonSlot<ThugRecruitingPanel>.Claim(this);
        SceneObject.Active = false;
    }

    protected override void OnStart()
    {
        WhenProfileUpdated(OnProfileUpdated);
        WhenLayoutSaved(OnLevelDefinitionSaved);
        m_world = SimWorldManagerObject.RequiredWorld;
        m_thug3dPreviewPanel = Scenes.Find(Thug3DPreview.PanelName);
        m_buildButtonTemplate = AssetAssistant.Load<SceneObject>(kThugBuildButton)!;
        m_queueButtonTemplate = AssetAssistant.Load<SceneObject>(kThugQueueButton)!;
        m_timeRemainingText = m_timeRemainingLabel.Text;
        foreach (var (index, tab) in m_garageElements.Index())
        {
            // Each pass of the loop has its own index, so each handler keeps the number of its
            // tab.
            tab.mainButton.Click.Set(() => OnGarageButtonClick(index));
        }

        // OnEnable's call returns early while m_world is null, so the first fill comes from here,
        // once the templates and time text are ready.
        UpdateRecruitmentPanel();
    }

    protected override void OnEnable() => UpdateRecruitmentPanel();

    protected override void OnDisable()
    {
        // Hiding the screen in OnCreate must not report a closing that had no opening.
        if (m_world is null)
        {
            return;
        }

        m_vanPanel.Active = false;
        FSMUtils.SendEventToFSMs(TutorialFlow, "RecruitmentClosed");
        FSMUtils.SendEventToFSMs(m_thug3dPreviewPanel, "RecruitmentClosed");
        UISceneAssetManager.Instance?.SuppressAsset(ThugInfoUpgradePanel.AssetID);
        StateGraph.Broadcast(InvalidLayoutUI.LowerUI_Restore);
    }

    protected override void OnDestroy()
    {
        SingletonSlot<ThugRecruitingPanel>.Release(this);
        base.OnDestroy();
    }

    private void OnProfileUpdated()
    {
        // Goes first because it rebuilds m_garages, from which CreateQueueButtons takes the
        // current garage's id. The queue's scroll position is left alone, unlike in SelectGarage.
        SetVanText();
        CreateQueueButtons();
    }

    private void OnLevelDefinitionSaved() => SetVanText();

    /// <summary>A thug who has no price cannot be hired, and one whom the rules find the player short of funds for is not either.</summary>
    private void CheckFunds(ThugBuildButton i_button) => i_button.LowFunds(
        Price.FindRecruit(Economy, i_button.ThugType, ThugFigures.Of(i_button.ThugType).Level) is null
        || Purchases.IsShortOfFunds(CreateRecruitmentCatalogOp(i_button)));

    private void UpdateBlinkingText() => m_thugBuildButtons.ForEach(button => button.UpdateBlink());

    private void CreateBuildButtons()
    {
        Persistence.ProcessRosterRecruitment();
        // Destroyed at once, so the old cards are gone before Reposition lays out the new ones.
        m_thugBuildButtons.ForEach(button => button.SceneObject.DestroyNow());
        m_thugBuildButtons.Clear();
        foreach (var definition in m_buildableThugs)
        {
            var button = m_buildButtonsPanel.SceneObject.AddChild(m_buildButtonTemplate).Require<ThugBuildButton>();
            var permit = Purchases.GetPermit(definition, 1);
            Economy.GetPrereqs(definition, 1, out var unlockLevel, out _);
            // Two digits make the order of names follow the unlock level: 03 sorts before 12,
            // where a plain 3 would come after it.
            button.SceneObject.Name = FormattableString.Invariant($"{unlockLevel:D2}_{definition}");
            button.Present(definition);
            button.RecruitAudioSuccess = ClientEntityInfoTable.Required.GetSoundName(definition);
            button.PrereqMessage = permit.Requirement;
            button.ButtonActive = permit.IsGranted;
            button.NumThugs = GetThugTotal(definition);
            m_thugBuildButtons.Add(button);
        }

        m_buildButtonsPanel.Reposition();
    }

    /// <summary>One entry for each run of equal thugs, the last to finish first.</summary>
    private void CreateQueueButtons()
    {
        // Cards that already left after their last thug are still in the list; Remove passes over
        // those no longer alive.
        m_queueButtons.ForEach(entry => entry.Remove());
        m_queueButtons.Clear();
        var queue = Persistence.GetRecruitmentInProgress().Where(job => job.QueueId == CurrentGarageId)
            .OrderByDescending(job => job.FinishedUtc).ToList();
        // Only neighbours are joined, so the order A, B, A makes three entries. Each pass cuts one
        // run off the front, and the pattern stops matching when the list is empty.
        while (queue is [{ EntityType: var thug }, ..])
        {
            var length = queue.TakeWhile(job => job.EntityType == thug).Count();
            // The list runs from latest to earliest, so the last job of a run finishes first. For
            // one kind finishing at 130 and 100, length is 2 and the card starts with 100.
            CreateQueueButton(RecruitingUtils.GetThugDefinitionName(thug), queue[length - 1].FinishedUtc, length);
            queue.RemoveRange(0, length);
        }
    }

    private void CreateQueueButton(string i_definition, long i_firstFinishUtc, long i_numThugs)
    {
        var entry = m_queuePanel.SceneObject.AddChild(m_queueButtonTemplate).Require<ThugQueueButton>();
        entry.Present(i_definition);
        entry.NumThugs = i_numThugs;
        entry.TimePerThug = ThugFigures.Of(entry.ThugType).RecruitmentTime;
        entry.FinishedUtc = i_firstFinishUtc;
        // The card's OnUpdate acts only while this is true, and a FinishedUtc still at 0 would
        // make it complete the whole run at once, so the times are set before it.
        entry.Running = true;
        entry.OnBuildCompleted += OnBuildCompleted;
        entry.MinusClick.Set(() => OnQueueMinusButtonPressed(entry));
        m_queueButtons.Add(entry);
    }

    private IEnumerator UpdateTimeRemaining()
    {
        while (true)
        {
            var seconds = CalculateTotalSecondsRemaining();
            m_instantButton.Active = seconds > 0;
            // Without a garage the capacity is 0, which does not count as full, so the note for an
            // empty queue is shown.
            var isFull = CurrentGarage is { capacity: > 0 } garage && garage.Filled >= garage.capacity;
            m_emptyQueueNote.Active = seconds <= 0 && !isFull;
            m_fullVanNote.Active = seconds <= 0 && isFull;
            if (seconds > 0)
            {
                m_timeRemainingLabel.Text =
                    string.Format(CultureInfo.InvariantCulture, m_timeRemainingText, UIUtils.GetTimeString(seconds));
                // The tutorial's rush is free, before the player has logged in; a free rush is offered no video.
                var price = Persistence.IsLoggedIn ? CalculateExpediteCost() : 0;
                m_instantCost.Text = ContextMenuUseGemsButton.PriceOrFree(price);
                m_adButton.Active = price > 0 && SharedUI.CanWatchAd(SharedUI.VideoType.RushRecruitment);
                // The video offer and the diamond counter take turns; one is hidden whenever the
                // other shows.
                m_sprite_gemsCounter.Active = !m_adButton.Active;
            }

            yield return Wait.Seconds(kTimerInterval);
        }
    }
}
