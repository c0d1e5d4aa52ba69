/*
 * Keeps the cards of one category in order, counted and scrolled into place. PopulateBuildMenus
 * adds cards with AddItem and then calls UpdateActiveState, which renews every card's permit
 * before it counts and arranges them, since both depend on the result. The order comes from
 * BuildButtonSort, which OnCreate hands to the grid.
 */
namespace Halvoran.Client;

/// <summary>One tab of the shop: the cards of a category, those that unlock first and cost least in front.</summary>
public sealed class BuildMenu : Component
{
    private const float c_returnStrength = 15;
    private const float c_seekStrength = 13;

    private readonly List<BuildButton> m_buttons = [];

    [Authored] private SceneObject m_buttonTemplate = null!;
    [Authored] private SceneObject m_orangeButton = null!;
    [Authored] private Label m_numberOfObjects = null!;
    [Authored] private SceneObject m_emptyNote = null!;

    [Authored] public eObjectCategory m_category { get; private set; }

    [Authored] public ScrollView ScrollView { get; private set; } = null!;

    [Authored] public Arranger ButtonGrid { get; private set; } = null!;

    public IReadOnlyList<BuildButton> Buttons => m_buttons;

    /// <summary>
    /// Counted by UpdateActiveState; adding or removing cards does not change it until that runs
    /// again.
    /// </summary>
    public int AvailableObjects { get; private set; }

    /// <summary>Shows a count of what can be built on a badge. The tutorial shows none.</summary>
    public static void ShowCount(SceneObject? o_badge, Label? o_label, int i_count)
    {
        o_badge?.Active = i_count > 0 && PersistenceModel.LoggedInModel is not null;
        o_label?.Text = UIUtils.Digits(i_count);
    }

    public SceneObject AddItem(string i_entityDefName)
    {
        var card = ButtonGrid.SceneObject.AddChild(m_buttonTemplate);
        var button = card.Require<BuildButton>();
        button.Init(i_entityDefName);
        // Must be the same name that Init was given, or the card would show one object and create
        // another.
        card.Require<CreateSimObject>().m_entityToCreate = i_entityDefName;
        m_buttons.Add(button);
        return card;
    }

    public bool ContainsItem(string i_entityDefName) => m_buttons.Exists(button => button.EntityDef == i_entityDefName);

    public List<string> GetEntityDefinitions() => [.. m_buttons.Select(button => button.EntityDef).Distinct()];

    public void EatMyChildren()
    {
        foreach (var button in m_buttons)
        {
            // Switched off first, so that the card disappears at once even if its destruction
            // takes effect later.
            button.SceneObject.Active = false;
            button.SceneObject.Destroy();
        }

        m_buttons.Clear();
        ScrollView.ResetPosition();
    }

    public void UpdateActiveState()
    {
        m_buttons.ForEach(button => button.UpdateActiveState());
        AvailableObjects = m_buttons.Count(button => button is { CanCreateObject: true, SceneObject.Active: true });
        ButtonGrid.Reposition();
        m_emptyNote.Active = m_buttons.Count == 0;
        ShowCount(m_orangeButton, m_numberOfObjects, AvailableObjects);
    }

    public void Reposition()
    {
        ButtonGrid.Reposition();
        // Only the horizontal offset moves, to the upper end of the scroll range.
        ScrollView.SpringTo(ScrollView.Offset with { X = ScrollView.Range.Max.X }, c_returnStrength);
    }

    public void ScrollToItem(string i_entityDef)
    {
        // Activating the tab can run OnEnable, whose Reposition starts a scroll to the end of the
        // range. The centring below comes later so that it has the last word.
        SceneObject.Active = true;
        if (m_buttons.Find(button => button.EntityDef.Equals(i_entityDef, StringComparison.OrdinalIgnoreCase)) is { } card)
        {
            ButtonGrid.Reposition();
            ScrollView.ResetPosition();
            ScrollView.CenterOn(card.Transform, c_seekStrength);
        }
    }

    protected override void OnCreate() => (ButtonGrid.Sorting, ButtonGrid.Comparison) = (Sorting.Custom, BuildButtonSort);

    protected override void OnEnable() => Reposition();

    private static int BuildButtonSort(Transform i_first, Transform i_second)
    {
        return Rank(i_first.Require<BuildButton>()).CompareTo(Rank(i_second.Require<BuildButton>()));

        // Tuples compare from left to right: (3, 900) comes before (5, 100), and (3, 500) before
        // both. The cost is compared as a bare number, whatever its currency.
        static (int, long) Rank(BuildButton card) => (card.MinLevelRequired, Purchases.GetPrice(card.EntityDef, 1).Cost);
    }
}
