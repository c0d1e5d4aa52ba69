namespace Halvoran.Backend.Hosting;

/// <summary>
/// Every bound, share, rate, pause and floor by which the backend admits what clients ask for, each with the reason for its figure.
/// The pools that share them out by networks (<see cref="FairShares"/>, <see cref="NetworkTree{T}"/>) read them from here, and from
/// nowhere else: a change to one figure is a change to one line. Beside these, the figures of connections and bodies, and those of
/// sign-ins and new players, have files of their own.
/// </summary>
public sealed partial record AdmissionOptions
{
    /// <summary>
    /// What a network's count may differ from nothing by and still be nothing, after fading or giving back: far below the least that
    /// any pool counts, far above what adding and taking back the same amounts in another order may leave over.
    /// </summary>
    public const double Nothing = 1e-9;

    /// <summary>
    /// The least that a pool's shares count as held or spent where the pool names no other (<see cref="FairShares.Limits.Least"/>): a
    /// hundredth of the least whole thing that such pools count, one connection or one new player, so that what has faded below it is
    /// nothing and its network is forgotten.
    /// </summary>
    public const double SharedLeast = 0.01;

    /// <summary>
    /// The widths, widest first, that a client of IPv4 is counted at (<see cref="Networks"/>): its /8, what a registry was handed; its
    /// /16, a provider's or a campus's; its /24, the least block that is routed on its own, a small provider's customer or a rack of a
    /// data centre; and the address itself.
    /// </summary>
    public static ReadOnlySpan<int> Ipv4Widths => [8, 16, 24, 32];

    /// <summary>
    /// The widths, widest first, that a client of IPv6 is counted at (<see cref="Networks"/>): its /12, what a registry holds; its /32,
    /// the least that a registry gives a provider; its /48, a site, what a provider gives a customer; and its /64, the least that one
    /// subscriber is given, and so one client (<see cref="Ipv6ClientBits"/>).
    /// </summary>
    public static ReadOnlySpan<int> Ipv6Widths => [12, 32, 48, Ipv6ClientBits];

    /// <summary>How much of an IPv6 address names its client: the least network that one subscriber is given.</summary>
    public const int Ipv6ClientBits = 64;

    /// <summary>Bytes that a request's body may have where its routes name no other bound: a few hundred fields.</summary>
    public int BodyBytes { get; init; } = 64 * 1024;

    /// <summary>Bytes that a body of the guilds' routes may have: a setting, a chat line or an offer, many times over.</summary>
    public int GuildBodyBytes { get; init; } = 8 * 1024;

    /// <summary>Bytes that one player's own events may take in all the activity feeds: the game's are a few hundred bytes each.</summary>
    public int FeedBytesOfPlayer { get; init; } = 64 * 1024;

    /// <summary>Bytes that the feeds of a test game's guilds may take in all: it costs nothing to found a guild in one.</summary>
    public int FeedBytesOfTestGame { get; init; } = 256 * 1024;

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
    /// more decoded profiles; at least four, so that a player's heartbeat finds one soon beside three steps of long batches.
    /// </summary>
    public int PlacesToReadAhead { get; init; } = Math.Max(4, Environment.ProcessorCount / 2);

    /// <summary>
    /// How many short transactions the writer runs, at most, while a long batch's step waits beside them: four, as many as the places
    /// to read ahead on four processors, so that the heartbeats of players who spend little go before the long batches of however many
    /// networks, and give their places up soon, while a long batch's step waits for a few of them only.
    /// </summary>
    public int ShortBeforeLong { get; init; } = 4;

    /// <summary>
    /// How many of the places to read ahead the steps of long batches leave to short steps: half of four, so that players whose
    /// heartbeats carry a few operations each, sent back to back, find two beside however many networks' long batches, which keep the
    /// writer busy with the rest. Long batches' steps hold one place at least, however few there are.
    /// </summary>
    public int PlacesKeptForShortSteps { get; init; } = 2;

    /// <summary>
    /// How many operations a step's batch may have left and still count as short, and not as a long batch's: what a player's
    /// heartbeat carries of the few actions taken since the last one.
    /// </summary>
    public int OperationsOfShortStep { get; init; } = 16;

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

    /// <summary>
    /// How soon after its client's last step gave its place up a step counts as asked at once, and so as coming
    /// <see cref="PlacesApart"/> after that one: a long batch's steps and a flood's follow each other within milliseconds, while a
    /// player acts a few times a second at most. One that asks later counts as coming when it asks, however few places were given
    /// meanwhile, as while the backend is quiet before a flood begins.
    /// </summary>
    public TimeSpan StepsAtOnce { get; init; } = TimeSpan.FromMilliseconds(100);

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

    /// <summary>
    /// The least that a network's spending of the writer counts: what has faded below a microsecond, far less than any transaction
    /// takes, is nothing, and a network that waits for nothing and has spent no more is forgotten.
    /// </summary>
    public TimeSpan WriterLeast { get; init; } = TimeSpan.FromMicroseconds(1);

    /// <summary>What the players' and networks' shares of the writer count time in, the least that a payment costs: a tenth of a millisecond.</summary>
    public TimeSpan WriterUnit { get; init; } = TimeSpan.FromTicks(TimeSpan.TicksPerMillisecond / 10);

    /// <summary>
    /// How many rows of a player's earlier batches a step of his forgets, at most: a long batch's rows are each a visit's hideout, and
    /// forgetting them all in one step, which reads every page of them, would keep everyone else waiting for the writer several times
    /// as long as a step. At least two, so that the first operation of a step, which always runs, keeps no row that reaches one still
    /// left.
    /// </summary>
    public int RepliesForgottenOfStep { get; init; } = 16;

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
}
