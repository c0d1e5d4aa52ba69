namespace Halvoran.Backend.Hosting;

/// <summary>The figures by which sign-ins, their hashes and new players are admitted.</summary>
public sealed partial record AdmissionOptions
{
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
    /// How long a hash waits for its networks' turn, in a place or, where it finds none, in line, before it is turned away: one hasher
    /// makes about 25 hashes a second, so among a flood's 200 networks a network's turn comes about every 8 s, and a stranger inside one
    /// of them waits for a turn or two of it; the while covers three, and its refusal is answered before the game's client gives up at
    /// 30 s.
    /// </summary>
    public TimeSpan HashesHeldFor { get; init; } = TimeSpan.FromSeconds(27);

    /// <summary>
    /// Hashes of each kind that an address may wait with however many others wait, as far as its networks let it, and that it may have
    /// asked for lately, beside one made, and still wait in line where its networks hold their share of the places: a newcomer signs in
    /// with a new device and makes an account at once.
    /// </summary>
    public int HashesOfOneClient { get; init; } = 2;

    /// <summary>
    /// How long the hashes that a network asked for, were given, or waited for count for its turns, fading to 1/e: beyond the 8 s or
    /// so between one network's turns among a flood's 200, so that what each of the flood's networks had lately stays above the few
    /// hashes that a newcomer asks for at once; and short, so that a campus whose new devices sign in one after another all the while
    /// does not go behind a burst of one that seldom asks, and a network that signed in many players at once is level again soon.
    /// </summary>
    public TimeSpan HashesFading { get; init; } = TimeSpan.FromSeconds(20);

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
