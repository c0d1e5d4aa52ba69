namespace Halvoran.Client;

/// <summary>The labels of one line of the chat.</summary>
public sealed class ChatLine : Component
{
    [Authored] private Label memberName = null!;
    [Authored] private Label timestamp = null!;
    [Authored] private Label? message = null;

    private string _rank = "";

    /// <summary>When the line's event happened, in universal time: the order of the lines, whatever the device's time zone.</summary>
    public DateTime Created { get; private set; }

    /// <summary>Older lines first; lines of one moment stay in the order in which they came.</summary>
    public static int InTimeOrder(Transform i_first, Transform i_second) => TimeOf(i_first).CompareTo(TimeOf(i_second));

    /// <summary>Removes the oldest lines of a table, which need not be the first to have come, until it holds the count.</summary>
    public static void KeepNewest(Transform i_table, int i_count)
    {
        var oldest = i_table.Children.Order(Comparer<Transform>.Create(InTimeOrder)).Take(i_table.Children.Count - i_count);
        oldest.ToList().ForEach(line => line.SceneObject.DestroyNow());
    }

    /// <summary>The time of day of a line of today, its day otherwise, both on the device's clock.</summary>
    public static string ShownTime(DateTime i_created, DateTime i_now)
    {
        var local = i_created.ToLocalTime();
        var text = local.ToString(local.Date == i_now.ToLocalTime().Date ? "t" : "m", LocalizationSwitcher.GetCultureInfo());

        // The typefaces lack the narrow space that goes before "PM".
        return text.Replace('\u202F', ' ');
    }

    /// <summary>Goes before the name that is set next.</summary>
    public void SetRank(string i_rank) => _rank = i_rank;

    public void SetName(string i_name) => memberName.Text = _rank.Length > 0 ? $"{_rank} {i_name}" : i_name;

    public void SetMessage(string i_message) => message?.Text = i_message;

    /// <param name="i_shown">False for a line that tells how things stand rather than when they changed: it takes its place by the
    /// time, and shows none.</param>
    public void SetTimestamp(DateTime i_created, bool i_shown = true)
    {
        Created = i_created.ToUniversalTime();
        timestamp.Text = i_shown ? ShownTime(Created, GameTime.UtcNow) : "";
    }

    private static DateTime TimeOf(Transform i_line) => i_line.Get<ChatLine>()?.Created ?? DateTime.MaxValue;
}
