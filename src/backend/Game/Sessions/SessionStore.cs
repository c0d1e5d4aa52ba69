namespace Halvoran.Backend.Game;

/// <summary>Keeps each player's session, and puts the commands that change a profile in order.</summary>
/// <param name="admission">How many rows of earlier batches a step forgets.</param>
public sealed partial class SessionStore(Database database, TimeProvider clock, AdmissionOptions admission)
{
    private readonly int forgottenOfStep = admission.RepliesForgottenOfStep;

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

    /// <summary>
    /// What <see cref="KeepLaterReplies"/> kept of the session's last batch, in order: the rows that follow its last answer one after
    /// the other, up to the first index where none is kept. What lies beyond is left of earlier batches, which
    /// <see cref="ForgetLaterReplies"/> forgets a few at a time.
    /// </summary>
    public List<byte[]> LaterReplies(Guid player) => Find(player) is { } session ? LaterReplies(session) : [];

    /// <summary>
    /// How many replies the session's last batch kept, which a retry goes on after. Only the head of its last row is read: its rows begin
    /// where its last answer ends, each was kept after the one before it, and every row left of earlier batches before them all, so they
    /// are those whose rowids rise from there on. A retry of a long batch would otherwise read hundreds of rows, each a visit's hideout,
    /// and the retries of many batches given up together come together.
    /// </summary>
    public int KeptCount(Session session)
    {
        var next = Count(session.LastAnswer);
        var rows = database.Query(
            $"SELECT rowid AS row, first FROM heartbeat_replies WHERE player = {session.Player} AND first >= {next} ORDER BY first",
            row => (Row: row.Long("row"), First: row.Int("first")));
        if (rows.Count == 0 || rows[0].First != next)
        {
            return next;
        }

        var last = 0;
        while (last + 1 < rows.Count && rows[last + 1].Row > rows[last].Row)
        {
            last++;
        }

        var head = database.Find(
            $"SELECT substr(replies, 1, {BareFields + LongestHead}) AS head FROM heartbeat_replies WHERE rowid = {rows[last].Row}",
            row => row.Bytes("head"))!;
        return rows[last].First + Head(head).Items;
    }

    private List<byte[]> LaterReplies(Session session)
    {
        List<byte[]> rows = [];
        for (var first = Count(session.LastAnswer); Row(session.Player, first) is { } row; first += Head(row).Items)
        {
            rows.Add(row);
        }

        return rows;
    }

    /// <summary>
    /// Forgets the first few rows of earlier batches from <paramref name="first"/> on, where the steps of the batch under way are about to
    /// keep theirs. Its steps keep no row at or beyond the index returned, so that each of its rows follows the one before and the last
    /// is followed by none.
    /// </summary>
    /// <param name="first">Where the batch's next row would begin: 0 for its first step, which keeps its replies in the session.</param>
    /// <returns>Where the first row left of earlier batches begins; null if none is left.</returns>
    public int? ForgetLaterReplies(Guid player, int first)
    {
        // Fewer forgotten than there might have been: none is left.
        var forgotten = database.Execute($"""
            DELETE FROM heartbeat_replies WHERE rowid IN (
                SELECT rowid FROM heartbeat_replies WHERE player = {player} AND first >= {first} ORDER BY first LIMIT {forgottenOfStep})
            """);
        return forgotten < forgottenOfStep ? null : database.Find(
            $"SELECT first FROM heartbeat_replies WHERE player = {player} AND first >= {first} ORDER BY first LIMIT 1",
            row => (int?)row.Int("first"));
    }

    private byte[]? Row(Guid player, int first) => database.Find(
        $"SELECT replies FROM heartbeat_replies WHERE player = {player} AND first = {first}", row => row.Bytes("replies"));

    // A retried heartbeat's kept answer is always packed with its list of replies, empty or not: the list is never left out.
    private static int Count(byte[] packed) => GameWire.Unpack<Heartbeat_Reply>(packed).replies!.Count;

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
