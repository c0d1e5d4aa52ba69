namespace Halvoran.Backend.Game;

/// <summary>Keeps each player's session, and puts the commands that change a profile in order.</summary>
public sealed partial class SessionStore(Database database, TimeProvider clock)
{
    private const int OnlineSeconds = 60;

    public Session? Find(Guid player) => database.Find($"SELECT * FROM sessions WHERE player = {player}", row => new Session
    {
        Player = player,
        Id = row.Long("id"),
        LockCount = row.Long("lock_count"),
        SeenUtc = row.Long("seen_utc"),
        EarliestStamp = row.Long("earliest_stamp"),
        LastCommand = row.Text("last_command"),
        LastAnswer = row.Bytes("last_answer"),
    });

    public bool IsOnline(Guid player) => Find(player)?.SeenUtc > clock.Utc() - OnlineSeconds;

    /// <summary>Starts a session, which ends the player's last.</summary>
    public Session Open(Guid player, long id)
    {
        var now = clock.Utc();
        var session = new Session { Player = player, Id = id, LockCount = 1, SeenUtc = now, EarliestStamp = now };
        Save(session);
        return session;
    }

    public void Close(Guid player) => database.Execute($"""
        DELETE FROM sessions WHERE player = {player};
        DELETE FROM heartbeat_replies WHERE player = {player};
        """);

    /// <summary>Keeps the packed replies of a later step of a heartbeat, of which the first is the batch's operation at that index.</summary>
    public void KeepLaterReplies(Guid player, int first, byte[] replies) =>
        database.Execute($"INSERT OR REPLACE INTO heartbeat_replies VALUES ({player}, {first}, {replies})");

    /// <summary>What <see cref="KeepLaterReplies"/> kept since the last heartbeat that was no retry, in order.</summary>
    public List<byte[]> LaterReplies(Guid player) => database.Query(
        $"SELECT replies FROM heartbeat_replies WHERE player = {player} ORDER BY first", row => row.Bytes("replies"));

    /// <summary>The last step's replies that <see cref="KeepLaterReplies"/> kept, and the index of their first; null if none.</summary>
    public (int First, byte[] Replies)? LastLaterReplies(Guid player) => database.Find(
        $"SELECT first, replies FROM heartbeat_replies WHERE player = {player} ORDER BY first DESC LIMIT 1",
        row => ((int First, byte[] Replies)?)(row.Int("first"), row.Bytes("replies")));

    /// <summary>Forgets the later replies of the heartbeat before, once a new one begins.</summary>
    public void ForgetLaterReplies(Guid player) => database.Execute($"DELETE FROM heartbeat_replies WHERE player = {player}");

    /// <summary>Runs a command if it is the next of the running session, or a retry of its last.</summary>
    /// <param name="run">Is told whether the command is a retry. The session's lock count is the one to answer with.</param>
    /// <param name="turnAway">Makes the reply that carries the given lock count to a client whose session is over.</param>
    public IResult RunInOrder(
        Guid player, string command, long sessionId, long lockCount, Func<Session, bool, IResult> run, Func<long, IResult> turnAway)
    {
        var (session, isRetry, refused) = Begin(player, command, sessionId, lockCount);
        if (session is null)
        {
            return turnAway(refused);
        }

        var reply = run(session, isRetry);
        Save(session);
        return reply;
    }

    /// <summary>
    /// Moves the session on to a command, in memory, if it is the next of the running session or a retry of its last. It is the caller's
    /// to <see cref="Save"/> it, and to keep the player's other requests out until then.
    /// </summary>
    /// <returns>No session, and the lock count to turn the client away with, for a command out of order.</returns>
    public (Session? Session, bool IsRetry, long Refused) Begin(Guid player, string command, long sessionId, long lockCount)
    {
        if (Find(player) is not { } session || session.Id != sessionId)
        {
            return (null, false, Session.Superseded);
        }

        var isRetry = lockCount == session.LockCount - 1 && command == session.LastCommand;
        if (!isRetry && lockCount != session.LockCount)
        {
            return (null, false, Session.Stale);
        }

        (session.LockCount, session.LastCommand, session.SeenUtc) = (lockCount + 1, command, clock.Utc());
        return (session, isRetry, 0);
    }

    public void Save(Session session) => database.Execute($"""
        INSERT OR REPLACE INTO sessions VALUES (
            {session.Player}, {session.Id}, {session.LockCount}, {session.SeenUtc}, {session.EarliestStamp},
            {session.LastCommand}, {session.LastAnswer})
        """);
}
