namespace Halvoran.Backend.Hosting;

/// <summary>
/// Every bound, share, rate, pause and floor by which the backend admits what clients ask for, each with the reason for its figure.
/// The pools that share them out by networks (<see cref="FairShares"/>, <see cref="NetworkTree{T}"/>) read them from here, and from
/// nowhere else: a change to one figure is a change to one line.
/// </summary>
public sealed record AdmissionOptions
{
    /// <summary>The backend's figures.</summary>
    public static readonly AdmissionOptions Default = new();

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

    /// <summary>Turned-away connections that may wait out the pause at once: each holds a connection meanwhile.</summary>
    public int MostPausing { get; init; } = 1024;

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

    /// <summary>Bytes that a request's body may have where its routes name no other bound: a few hundred fields.</summary>
    public int BodyBytes { get; init; } = 64 * 1024;

    /// <summary>Bytes that a body of the guilds' routes may have: a setting, a chat line or an offer, many times over.</summary>
    public int GuildBodyBytes { get; init; } = 8 * 1024;

    /// <summary>Bytes that a heartbeat's body may have: a batch of the most operations that it may carry, with room to spare.</summary>
    public int HeartbeatBodyBytes { get; init; } = 1024 * 1024;

    /// <summary>Bytes that a body of the developer mode's routes may have: a whole profile to import, or a level to store.</summary>
    public int DeveloperBodyBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Bytes that a body of analytics may have: a client's events kept to send, or a log chunk of about 30 kB, many times.</summary>
    public int AnalyticsBodyBytes { get; init; } = 256 * 1024;

    /// <summary>Bytes that a raid's replay may have as the match service takes it: a whole fight's orders, many times over.</summary>
    public int ReplayBodyBytes { get; init; } = 1024 * 1024;

    /// <summary>Bytes that a raid's report may have: its replay, as the match service takes it, and the rest of the report beside it.</summary>
    public int RaidReportBodyBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Bytes that a body of the publisher's account service may have: one small message of a few fields, many times over.</summary>
    public int PublisherBodyBytes { get; init; } = 8 * 1024;

    /// <summary>Passwords hashed at once: a quarter of the processors, so that a flood of sign-ins leaves the rest to the game.</summary>
    public int Hashers { get; init; } = Math.Max(1, Environment.ProcessorCount / 4);

    /// <summary>
    /// Places for hashes of each kind, known devices' and strangers', to wait in, in all: waiting costs little, so well above what many
    /// machines ask at once, and a newcomer still finds room.
    /// </summary>
    public int HashesWaiting { get; init; } = 256;

    /// <summary>
    /// Hashes of each kind that may wait from one address, a known device's in each account: a household's sign-ins at once.
    /// </summary>
    public int HashesWaitingPerAddress { get; init; } = 16;

    /// <summary>
    /// Hashes of each kind that an address may wait with however many others wait, as far as its networks let it: a newcomer signs in
    /// with a new device and makes an account at once.
    /// </summary>
    public int HashesOfOneClient { get; init; } = 2;

    /// <summary>
    /// How long the hashes that a network asked for, and those made while it waited, count for its turns, and for whose waiting hash is
    /// turned away first, fading to 1/e: long enough that a flood's asks of many seconds count against it, short enough that a network
    /// that signed in many players at once is level again within a minute.
    /// </summary>
    public TimeSpan HashesFading { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The least of a hash that a network's count keeps: what has faded below a hundredth of one is nothing, so that a network that
    /// has not signed in for about a minute is forgotten.
    /// </summary>
    public double HashesLeast { get; init; } = 0.01;

    /// <summary>New players that a network of 24 bits (IPv4) or 48 (IPv6) may have made lately: a school's class in an hour.</summary>
    public int NewPlayersPerNetwork { get; init; } = 20;

    /// <summary>New players that a network of 16 bits (IPv4) or 32 (IPv6) may have made lately: a lone one may make a tenth of its /8's.</summary>
    public int NewPlayersPerBlock { get; init; } = 100;

    /// <summary>New players that all networks may have made lately together: a lone widest network may make half of it, 1,000 an hour.</summary>
    public int NewPlayers { get; init; } = 2000;

    /// <summary>How long what a network made fades to 1/e over: about an hour, so that the bounds are counted an hour at a time.</summary>
    public TimeSpan NewPlayersFading { get; init; } = TimeSpan.FromHours(1);

    /// <summary>What one newcomer makes at once, its device's player, a new player and its account, which any address may make.</summary>
    public int OneNewcomer { get; init; } = 3;

    /// <summary>Events and bytes of them that one client may have sent lately: far above what a client keeps to send.</summary>
    public Telemetry.SenderAllowance.Limits Events { get; init; } = new(1000, 1024 * 1024, TimeSpan.FromMinutes(1));

    /// <summary>Log chunks of about 30 kB, a few seconds apart, and bytes of them, that one client may have sent lately.</summary>
    public Telemetry.SenderAllowance.Limits Logs { get; init; } = new(60, 2 * 1024 * 1024, TimeSpan.FromMinutes(1));

    /// <summary>How many lone clients' allowances all senders share: sixteen, as a lone client's share of the whole is.</summary>
    public int AllowancesInAll { get; init; } = 16;

    /// <summary>
    /// The least of a record or a byte that a sender's networks count as sent: what has faded below one is nothing, so that a sender
    /// that has stopped is forgotten.
    /// </summary>
    public double AllowanceLeast { get; init; } = 1;

    /// <summary>
    /// Steps that may have read ahead and wait for their transactions at once: a few keep the one writer busy, more would only hold
    /// more decoded profiles; at least four, so that a network of many players keeps three beside a single flooding address.
    /// </summary>
    public int PlacesToReadAhead { get; init; } = Math.Max(4, Environment.ProcessorCount / 2);

    /// <summary>Places to read ahead that the players behind one address hold at once, as one player does.</summary>
    public int PlacesOfAddress { get; init; } = 1;

    /// <summary>
    /// How many operations fewer a step waiting for a place to read ahead counts as having left, for each place given while it waits:
    /// a heartbeat still goes before a long batch's step that has waited less than half its operations' worth of places, and a long
    /// batch beside however many networks of short ones waits for a bounded number of theirs at each step, a few thousand in all for
    /// 200 operations.
    /// </summary>
    public int PlacesAgeing { get; init; } = 2;

    /// <summary>
    /// How many places to read ahead given a client's step counts as coming after its last came, at least: well above the places given
    /// while each of a flood's many clients that read back to back has one (a few dozen), and below those given between one honest
    /// player's heartbeats beside it (hundreds), so that his go before theirs.
    /// </summary>
    public int PlacesApart { get; init; } = 256;

    /// <summary>How long one step may keep other players waiting, once it has applied at least one operation.</summary>
    public TimeSpan StepTime { get; init; } = TimeSpan.FromMilliseconds(2);

    /// <summary>
    /// How long what a network spent of the writer counts for its turns, fading to 1/e: long enough that a flood which keeps the writer
    /// busy has spent far more than an honest player's few transactions a second, short enough that a network that stops is level again
    /// within a few seconds.
    /// </summary>
    public TimeSpan WriterFading { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How many of a network's clients the writer's turns divide what it spent lately by, at most: a campus or an office of players who
    /// each spend little goes before a network whose one client spends what all of them do, and a network of more clients, each
    /// spending a little, is weighed as if it had this many. Each client weighed lets a network write, while a lone player waits, until
    /// it has spent once more what he spent lately, so the bound is what spreading a flood over addresses of one network gains: a few,
    /// since a flooding network whose one client keeps the writer busy spends as much as a campus's players together.
    /// </summary>
    public int WriterClientsWeighed { get; init; } = 4;

    /// <summary>What a player, or all the players behind one address, may spend of the writer at once: a long batch's worth.</summary>
    public TimeSpan WriterBurst { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>The part of the writer's time that a player's share grows back by: a fifth, so that five such players fill it.</summary>
    public int WriterPercentOfPlayer { get; init; } = 20;

    /// <summary>
    /// How often a player's share grows back: often enough that one who has spent it waits a step's worth or so for the next, rarely
    /// enough that counting it costs nothing beside the steps.
    /// </summary>
    public TimeSpan WriterGrowthPeriod { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// How many players' growth the share of the players behind one address has: enough for a household behind one router, little
    /// enough that one machine with many accounts leaves the writer to the rest of the city.
    /// </summary>
    public int WriterPlayersOfAddress { get; init; } = 2;

    /// <summary>Failed sign-ins to one account, or of a known device, before the next must wait.</summary>
    public int FreeFailuresPerAccount { get; init; } = 5;

    /// <summary>Failed sign-ins from one address before the next must wait: a household's forgotten passwords.</summary>
    public int FreeFailuresPerAddress { get; init; } = 20;

    /// <summary>Sign-ins to one account within the quiet while before the next must wait: each costs a hash.</summary>
    public int FreeSignInsPerAccount { get; init; } = 20;

    /// <summary>Addresses, names that are no account and known devices whose failures are kept, each memory shared by networks.</summary>
    public int SignInsRemembered { get; init; } = 10_000;

    /// <summary>
    /// How many keys a memory of failures or sign-ins holds before it looks for quiet ones to forget, which would start again at one:
    /// a look passes over every key, so it waits until there are many.
    /// </summary>
    public int SignInsBeforeForgetting { get; init; } = 10_000;

    /// <summary>The first wait after the free failures, doubled after each further one.</summary>
    public TimeSpan SignInFirstWait { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait that failures earn.</summary>
    public TimeSpan SignInLongestWait { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>How long without a failure before a key's failures are forgotten.</summary>
    public TimeSpan SignInQuietWhile { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Tries at the publisher's accounts that an address or a known device may make at once, then per second, and wait with.</summary>
    public Accounts.PublisherAccounts.Pace PublisherPace { get; init; } = new(10, 5, TimeSpan.FromSeconds(1), 128);
}
