namespace Halvoran.Journeys;

public sealed partial class GamePlayer
{
    /// <summary>The cash and respect that a panel of the screen shows, such as a fight's takings or an entry of the history.</summary>
    public (long Cash, long Respect) Figures(string i_panel) =>
        (Number(Read($"{i_panel}/Cash/Label")), Number(Read($"{i_panel}/Respect/Label")));

    /// <summary>Opens the entry of the history whose outcome and opponent read as given.</summary>
    public void OpenHistoryEntry(string i_outcome, string i_opponent)
    {
        var row = FindAll("MatchHistoryItem/Outcome").Zip(FindAll("MatchHistoryItem/Opponent"))
            .First(row => Read(row.First) == i_outcome && Read(row.Second).StartsWith(i_opponent, StringComparison.Ordinal));
        Click(row.First);
        WaitUntil(() => Read("Details/Outcome") == i_outcome, "the entry's details");
    }

    private static long Number(string i_digits) => long.Parse(i_digits, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
