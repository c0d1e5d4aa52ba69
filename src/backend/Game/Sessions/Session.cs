namespace Halvoran.Backend.Game;

/// <summary>A player's latest login. Its lock count rises with every command, which tells a new command from a retry of the last.</summary>
public sealed class Session
{
    /// <summary>The lock count that tells a client that another login has taken over.</summary>
    public const long Superseded = 0;

    /// <summary>The lock count that tells a client that it is out of step.</summary>
    public const long Stale = -1;

    public required Guid Player { get; init; }
    public required long Id { get; init; }
    public required long LockCount { get; set; }
    public required long SeenUtc { get; set; }

    /// <summary>No further operation can have happened before this second.</summary>
    public required long EarliestStamp { get; set; }

    public string LastCommand { get; set; } = "";

    /// <summary>What a retry of the last command needs to be answered alike.</summary>
    public byte[] LastAnswer { get; set; } = [];

    /// <summary>Refuses a stamp from the future, or from before what has been done already.</summary>
    public long AcceptStamp(long utc, long now)
    {
        Refusal.Unless(utc <= now + OperationRunner.ClockSlack, "The stamp lies in the future.");
        Refusal.Unless(utc >= EarliestStamp - OperationRunner.ClockSlack, "The stamp is out of order.");
        EarliestStamp = Math.Max(EarliestStamp, utc);
        return utc;
    }
}
