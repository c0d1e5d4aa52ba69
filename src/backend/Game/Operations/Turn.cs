namespace Halvoran.Backend.Game;

/// <summary>What one operation works on: the caller's open profile, whose clock stands at the operation's stamp.</summary>
/// <param name="Now">The server's own second.</param>
/// <param name="Batch">The whole batch that the operation came in.</param>
/// <param name="Ahead">What the operation's handler read ahead of the transaction, if it reads ahead and that went well.</param>
public sealed record Turn(
    Guid Player,
    PlayerProfile Profile,
    StoredHideout Hideout,
    ProfileRules Rules,
    long Now,
    IReadOnlyList<BaseModeOperation> Batch,
    object? Ahead = null)
{
    private const int MostSecondsBehind = 302;

    public StaticGameData Tables => Profile.StaticData;

    /// <summary>For an operation whose stamp seeds a roll or decides what is finished.</summary>
    public void RequireRecentStamp() => Refusal.Unless(Now - Profile.Utc <= MostSecondsBehind, "The stamp is too old.");
}
