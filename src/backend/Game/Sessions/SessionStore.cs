namespace Halvoran.Backend.Game;

/// <summary>Keeps each player's session, and puts the commands that change a profile in order.</summary>
public sealed class SessionStore(Database database, TimeProvider clock)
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

    public void Close(Guid player) => database.Execute($"DELETE FROM sessions WHERE player = {player}");

    /// <summary>Runs a command if it is the next of the running session, or a retry of its last.</summary>
    /// <param name="run">Is told whether the command is a retry. The session's lock count is the one to answer with.</param>
    /// <param name="turnAway">Makes the reply that carries the given lock count to a client whose session is over.</param>
    public IResult RunInOrder(
        Guid player, string command, long sessionId, long lockCount, Func<Session, bool, IResult> run, Func<long, IResult> turnAway)
    {
        if (Find(player) is not { } session || session.Id != sessionId)
        {
            return turnAway(Session.Superseded);
        }

        var isRetry = lockCount == session.LockCount - 1 && command == session.LastCommand;
        if (!isRetry && lockCount != session.LockCount)
        {
            return turnAway(Session.Stale);
        }

        (session.LockCount, session.LastCommand, session.SeenUtc) = (lockCount + 1, command, clock.Utc());
        var reply = run(session, isRetry);
        Save(session);
        return reply;
    }

    private void Save(Session session) => database.Execute($"""
        INSERT OR REPLACE INTO sessions VALUES (
            {session.Player}, {session.Id}, {session.LockCount}, {session.SeenUtc}, {session.EarliestStamp},
            {session.LastCommand}, {session.LastAnswer})
        """);
}
