namespace Halvoran.Backend.Hosting;

/// <summary>The figures by which connections, their bodies and their refusals are admitted.</summary>
public sealed partial record AdmissionOptions
{
    /// <summary>Strangers' connections held at most, and as many players' besides: every connection costs an open file.</summary>
    public int Connections { get; init; } = 2048;

    /// <summary>Connections that one address may hold: a household's or an office's clients behind one router.</summary>
    public int ConnectionsPerAddress { get; init; } = 256;

    /// <summary>
    /// Connections that a stranger's address may hold however many others hold some, as far as its networks let it: a client opens one
    /// for each request under way, and one starting up has a few at once.
    /// </summary>
    public int ConnectionsOfOneClient { get; init; } = 6;

    /// <summary>
    /// Refusals answered a second to a network of each width, widest first, down to the client's own: each a quarter of the wider one's,
    /// so that a network of many clients is told no more often than a few of its clients would be.
    /// </summary>
    public IReadOnlyList<int> RefusalsPerSecond { get; init; } = [256, 64, 16, 4];

    /// <summary>
    /// Slots handed from one network to another a second inside a widest network, where that leaves them no more even: enough for a
    /// newcomer to find room sooner or later, few enough that networks of one slot each do not hand slots round as fast as they can.
    /// </summary>
    public int HandoversPerSecond { get; init; } = 4;

    /// <summary>
    /// How long a network refused a slot, or whose slot was taken for another's, counts as one of a crowd rather than as a newcomer:
    /// far longer than a client that is told the server is busy waits before it asks again, so that a crowd that keeps asking is
    /// handed slots at the pace above; short enough that a network whose clients were turned away once is new again within a minute,
    /// and a crowd that waits that long to seem new takes a slot once a minute for each of its networks.
    /// </summary>
    public TimeSpan ConnectionsRefusedWhile { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// How long a stranger's connection has been idle before its slot may be handed to another where their networks hold as little as
    /// each other: a client that keeps a connection for its next request mostly sends it within a few seconds, and one just opened
    /// has yet to send its first; one idle longer is worth less than a newcomer's first.
    /// </summary>
    public TimeSpan IdleBeforeHandover { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Networks refused a slot lately that are remembered at most: many times the networks that the slots can hold, a few megabytes;
    /// beyond that nobody counts as new.
    /// </summary>
    public int ConnectionsRefusedRemembered { get; init; } = 16_384;

    /// <summary>
    /// How many seconds' worth of its rate of refusals, or of slots handed on, a network may spend at once after a quiet while: two, so
    /// that a client that starts up with a few connections at once is not told no for the second, and a flood still gets no more than
    /// its rate for long.
    /// </summary>
    public int RateBurst { get; init; } = 2;

    /// <summary>Longer than a client keeps an idle connection for its next request, so that the client is the one to close it.</summary>
    public TimeSpan IdleTime { get; init; } = TimeSpan.FromSeconds(65);

    /// <summary>How long the headers of a request may take to arrive: a slow line's few kilobytes, many times over.</summary>
    public TimeSpan HeadersTime { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How much a connection that is turned away may send before it is closed: a request's head and a small body.</summary>
    public int MostLingering { get; init; } = 64 * 1024;

    /// <summary>
    /// The least room kept for the process's own files, where its limit is small: the pipes of threads starting at once, the
    /// database's files for each read under way and for its writer, and the log's.
    /// </summary>
    public int LeastFilesReserved { get; init; } = 128;

    /// <summary>
    /// Of the process's limit on open files, one in this many is kept for its own where that is more than the least above: its own
    /// files grow with the load that it carries, and an operator who raises the limit expects it to carry more.
    /// </summary>
    public int FilesPerFileReserved { get; init; } = 8;

    /// <summary>
    /// How long the listener waits after the first failure to accept of a run, such as no files left to open; each failure after it
    /// doubles the wait: a cause over at once costs next to nothing, and one that lasts does not spin a processor.
    /// </summary>
    public TimeSpan AcceptFirstWait { get; init; } = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// The longest wait between tries while a failure to accept lasts: no longer than the system has a client whose connection was
    /// dropped wait before it tries again.
    /// </summary>
    public TimeSpan AcceptLongestWait { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How often a failure to accept that goes on is logged again, with how many were not: an operator sees that it lasts, and the
    /// failures of a long run do not fill the log.
    /// </summary>
    public TimeSpan AcceptFailureLoggedEvery { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>How long a client that is told the server is busy waits before it asks again, unless it is told otherwise.</summary>
    public TimeSpan BusyRetry { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>What a client on a slow mobile line sends in a second: the pace that a body must keep.</summary>
    public int SlowLineBytesPerSecond { get; init; } = 4 * 1024;

    /// <summary>How long a body may take to start, and what the deadline of each body adds to its length's time.</summary>
    public TimeSpan BodyGrace { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a stranger's refused ask waits for its answer, so that a flooder asks once a pause rather than at once.</summary>
    public TimeSpan RefusalPause { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Turned-away connections that may wait out the pause at once: each holds a connection meanwhile. As many as the strangers' slots,
    /// so that where one widest network floods from a few hundred of its networks of the second width at once, each of those keeps
    /// room to wait for a stranger beside the few that its guessers hold: the crowd's widest network has half of this, shared by all
    /// of its networks that wait.
    /// </summary>
    public int MostPausing { get; init; } = 2048;

    /// <summary>Bytes of bodies that one client may hold at once: its analytics sent all at once.</summary>
    public int BodyBytesPerAddress { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// Bytes of bodies that a client may hold however many others hold some, as far as its networks let it: a body of the largest that
    /// most routes take on each connection that one client holds at once.
    /// </summary>
    public int BodyBytesOfOneClient { get; init; } = 6 * 64 * 1024;

    /// <summary>Bytes of bodies that requests without a valid token may hold at once: a few dozen of the largest, sign-ins by the hundred.</summary>
    public int StrangersBodyBytes { get; init; } = 64 * 1024 * 1024;

    /// <summary>Bytes of bodies that players' requests may hold at once: twice the strangers', for the heartbeats of a busy city.</summary>
    public int PlayersBodyBytes { get; init; } = 128 * 1024 * 1024;

    /// <summary>
    /// Bytes that the server reads of a connection ahead of its request's handling, and so the most that a request's head may take: room
    /// for a head is enough, since a body that has its room is read into it as it comes, and every byte read ahead of a body turned
    /// away is thrown away with it.
    /// </summary>
    public int ReadAheadBytes { get; init; } = 8 * 1024;

    /// <summary>
    /// Bytes of each piece of the memory that bodies arrive into: a small body takes one and wastes little of it, and the pieces stay
    /// well below the size of the heap of large objects.
    /// </summary>
    public int BodyPieceBytes { get; init; } = 16 * 1024;

    /// <summary>
    /// How long pieces of the bodies' memory that no body has needed lie free before they are let go, at the most twice this: bodies
    /// that come in bursts a few seconds apart find theirs, and a flood's memory is not kept for good.
    /// </summary>
    public TimeSpan BodyPiecesUnneeded { get; init; } = TimeSpan.FromMinutes(1);
}
