namespace Halvoran.Client;

/// <summary>The labels of one line of the chat.</summary>
public sealed class ChatLine : Component
{
    [Authored] private Label memberName = null!;
    [Authored] private Label timestamp = null!;
    [Authored] private Label? message = null;

    private string _rank = "";

    /// <summary>Goes before the name that is set next.</summary>
    public void SetRank(string i_rank) => _rank = i_rank;

    public void SetName(string i_name) => memberName.Text = _rank.Length > 0 ? $"{_rank} {i_name}" : i_name;

    public void SetMessage(string i_message) => message?.Text = i_message;

    public void SetTimestamp(DateTime i_localTime)
    {
        var isToday = i_localTime.Date == GameTime.UtcNow.ToLocalTime().Date;
        var text = i_localTime.ToString(isToday ? "t" : "m", LocalizationSwitcher.GetCultureInfo());

        // The typefaces lack the narrow space that goes before "PM".
        timestamp.Text = text.Replace('\u202F', ' ');
    }
}
