namespace Halvoran.Client;

/// <summary>Where the player asks the syndicate for thugs, follows that request, or gives thugs to another member's.</summary>
public sealed partial class SyndicatesThugExchangePanel : SyndicateScreen
{
    private const string c_assetID = "ThugExchangePanel";

    /// <summary>The kinds that have a cell, in the order of the cells.</summary>
    private static IEnumerable<AttackerType> s_attackerTypes => ThugKinds.InExchange.Select(kind => kind.Type);

    /// <summary>The thugs picked so far, to be requested or donated.</summary>
    private readonly Dictionary<AttackerType, int> m_selection = [];

    [Authored] private Label m_labelHeader = null!;
    [Authored] private SceneObject m_spinner = null!;
    [Authored] private SceneObject m_requestBar = null!;
    [Authored] private SceneObject m_donateBar = null!;

    /// <summary>Where the thugs that the player is given go, said beside his request and its status.</summary>
    [Authored] private SceneObject m_requestNote = null!;
    [Authored] private Stack m_grid = null!;
    [Authored] private SyndicatesThugExchangeButton m_thugExchangeButtonTemplate = null!;

    private bool m_awaitingReply;

    private static ClientPlayerProfile Profile => PersistenceModel.Required.PlayerProfile;

    public static void Show(Action<SyndicatesThugExchangePanel> i_shown) =>
        Screens.ShowAsset(c_assetID, (_, panel) => i_shown(panel!.Require<SyndicatesThugExchangePanel>()));

    private void BeginView(string i_headerKey, SceneObject i_bar, Action<SyndicatesThugExchangeButton, AttackerType> i_initCell)
    {
        m_labelHeader.Text = Localization.Get(i_headerKey);
        (m_spinner.Active, m_requestBar.Active, m_donateBar.Active) = (false, i_bar == m_requestBar, i_bar == m_donateBar);
        m_requestNote.Active = i_bar == m_requestBar;
        m_grid.RemoveRows();
        foreach (var type in s_attackerTypes)
        {
            m_selection[type] = 0;
            i_initCell(m_grid.AddRow(m_thugExchangeButtonTemplate), type);
        }
    }

    private void Select(SyndicatesThugExchangeButton i_cell, int i_change) =>
        i_cell.ShowSelection(m_selection[i_cell.ThugType] = Math.Max(0, m_selection[i_cell.ThugType] + i_change));

    private void CloseWithNotice(string i_key)
    {
        SyndicateDisplay.ShowBriefError(i_key);
        Close();
    }

    /// <summary>Sends a request or a donation, and closes the panel when it has been answered.</summary>
    /// <param name="i_refusedKey">What the player is told if the server turns it down.</param>
    private void Send<T>(T i_operation, Action? i_succeeded = null, string i_refusedKey = "ERROR_GENERIC")
        where T : BaseModeOperation_Common, BaseModeOperation
    {
        m_awaitingReply = true;
        i_operation.OnReply += reply =>
        {
            m_awaitingReply = false;
            if (reply is not SyndicateDonation_Reply outcome)
            {
                return;
            }

            if (outcome.m_success)
            {
                i_succeeded?.Invoke();
            }
            else
            {
                SyndicateDisplay.ShowBriefError(i_refusedKey);
            }

            this.OrNull()?.Close();
        };
        PersistenceModel.Required.EnqueueBaseModeOperation(i_operation);
    }
}
