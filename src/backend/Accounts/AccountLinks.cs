namespace Halvoran.Backend.Accounts;

/// <summary>The kinds of outside account, as clients name them.</summary>
public static class AccountProviders
{
    public const string Anonymous = "anonymous";
    public const string SocialNetwork = "facebook";
    public const string GameCenter = "gamecenter";
    public const string GameServices = "googleplay";
    public const string Publisher = "zqid";
}

/// <summary>One user of one provider.</summary>
public sealed record OutsideAccount(string Provider, string UserId);

/// <summary>The id map. An outside account belongs to at most one player, and a player has at most one account at each provider.</summary>
public sealed class AccountLinks(Database database)
{
    public Guid? OwnerOf(OutsideAccount account) => database.Find<Guid?>(
        $"SELECT player FROM account_links WHERE provider = {account.Provider} AND user_id = {account.UserId}", row => row.Guid("player"));

    public List<OutsideAccount> AccountsOf(Guid player) => database.Query(
        $"SELECT * FROM account_links WHERE player = {player} ORDER BY provider",
        row => new OutsideAccount(row.Text("provider"), row.Text("user_id")));

    /// <summary>Takes the place of the account that the player had at that provider.</summary>
    public void Link(Guid player, OutsideAccount account)
    {
        if (OwnerOf(account) is { } owner && owner != player)
        {
            throw Refusal.Conflict("The account is linked to another player.");
        }

        database.Execute($"INSERT OR REPLACE INTO account_links VALUES ({account.Provider}, {account.UserId}, {player})");
    }
}
