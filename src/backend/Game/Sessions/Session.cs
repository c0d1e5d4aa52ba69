namespace Halvoran.Backend.Game;

/// <summary>A player's latest login. Its lock count rises with every command, which tells a new command from a retry of the last.</summary>
public sealed class Session
{
    /// <summary>The lock count that tells a client that another login has taken over.</summary>
    public const long Superseded = 0;

    /// <summary>The lock count that tells a client that it is out of step.</summary>
    public const long Stale = -1;

    /// <summary>Operations wait for a whole raid at the longest.</summary>
    public const int LongestWaitSeconds = 15 * 60;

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

    /// <summary>
    /// Moves the earliest stamp on after a step of a batch. Once the whole batch is in, the next one can hold only what was done after
    /// this one came: else a client could send empty batches and then a stamp from before them, and finish a timer early by that much.
    /// A step that leaves operations of its batch for the next moves it no further than the stamp of the first of those, which came
    /// with the rest: where a batch is split, which a busy server's clock decides, must change nothing that the batch does.
    /// </summary>
    /// <param name="rest">The stamp of the batch's next operation, when this step has not reached its end.</param>
    public void Settle(long now, long? rest) =>
        EarliestStamp = Math.Max(
            EarliestStamp,
            rest is { } next ? Math.Min(now - LongestWaitSeconds, next) : Math.Max(SeenUtc, now - LongestWaitSeconds));
}
