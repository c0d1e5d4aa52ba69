using System.Runtime.InteropServices;
using Network = Halvoran.Backend.Hosting.NetworkTree<object>.Network;

namespace Halvoran.Backend.Hosting;

/// <summary>
/// The one rule by which the backend shares out what clients can take from each other: connection slots, the memory of bodies, places
/// to wait for a password's hash, new players, analytics, the writer's time. Every pool of those asks an instance of this, and counts
/// nothing for itself: the counts are the one tree of nested networks' (<see cref="NetworkTree{T}"/>), which the turns are taken in
/// too, and this judges by them. What is held is counted for each network that holds its client, at every width (<see cref="Networks"/>):
/// <list type="bullet">
/// <item>A network's share is its wider network's share, divided evenly among the networks in that one that hold some, its own counted,
/// and one more, for a network not seen yet (<see cref="Limits.Reserved"/>); the widest ones divide the whole. A pool may also bound a
/// width's share outright.</item>
/// <item>An ask is taken while, at every width, the asker's network then holds no more than its share, and the whole has room. A network
/// that holds nothing may always take one ask, as far as the wider ones let it, and a client, and every network of it that holds
/// nothing but the client's, may hold as much as one real client needs (<see cref="Limits.Floor"/>) however small its even share, as
/// far as the wider ones let it and still keep room for one more ask: so an untouched network always finds room, however many others
/// hold some, and a machine with many addresses gets no more than the few networks that they lie in.</item>
/// <item>Where the room is missing (the whole is held, or one of the asker's networks holds its share), and the asker is within its
/// share at every narrower width, a pool whose holdings can be taken back takes one from inside that network: from the network most
/// over its share beside the asker's, and inside that one from the most over, down to one client, which gives up the holding that the
/// pool chooses. So a pool with a total fills by shares, never first come first served, and what a few networks hoard while nobody else
/// wanted it goes to the first who does. A pool may ask for a swap only where it leaves the two networks more even: then only a network
/// that holds more than the asker's beside it by more than the ask is asked, so that where many hold one each none is.</item>
/// <item>In a pool of what is spent rather than held (new players, analytics, the writer's time), what a network spent fades at the same
/// pace everywhere, by <see cref="Limits.Fading"/> for each such while, so that what it holds is what it spent lately; a network that
/// is over its share waits, or is refused, until enough has faded.</item>
/// <item>A pool that keeps no room for the unseen (the writer's time, which nobody holds) is only shared out, never bounded in all: a
/// network has what the others of its wider one leave, where one that spent less than an even part lately leaves the rest of that
/// part to those that want more. So a network alone in its wider one has all of that one's share, and many networks that each spent
/// a trifle cut a busy one's share by no more than they spent.</item>
/// </list>
/// A network is remembered only while it holds some: one that the rule refuses is never added, so the count of what is remembered is
/// bounded by the shares themselves. Room of the known (players with a session, devices with their newest cookie) is kept apart by each
/// pool, in a share of its own, so that strangers never reach its last part.
/// </summary>
public sealed class FairShares
{
    private const int Open = int.MaxValue;
    private const int Refused = int.MinValue;

    private readonly Limits limits;

    // What each network holds, or, in a pool of what is spent, spent lately; nothing waits in it.
    private readonly NetworkTree<object> tree;

    // Room for the wants of the networks beside one, and for the networks of each width in the order to take back from, which every
    // ask reuses under the lock rather than making its own. The clients asked to give back meanwhile must not take from this pool.
    private readonly List<Network>[] ranked = [.. Enumerable.Range(0, Networks.Depth).Select(_ => new List<Network>())];
    private double[] wants = [];
    private bool isTakingBack;

    // What the networks had lately, for the take-back under way.
    private Func<string, double>? had;

    public FairShares(Limits limits, TimeProvider? clock = null)
    {
        this.limits = limits;
        tree = new(limits.Fading, clock, limits.Least, isOrdering: false);
    }

    /// <summary>What is held in all.</summary>
    public double Held
    {
        get
        {
            lock (tree)
            {
                return Of(tree.Root) / tree.Growth();
            }
        }
    }

    /// <summary>How many networks, of every width, are remembered.</summary>
    public int Remembered
    {
        get
        {
            lock (tree)
            {
                return tree.Remembered;
            }
        }
    }

    /// <summary>What the network named as <see cref="Networks.Of(string)"/> names it holds.</summary>
    public double HeldBy(string network)
    {
        lock (tree)
        {
            return (tree.Find(network) is { } node ? Of(node) : 0) / tree.Growth();
        }
    }

    /// <summary>Takes <paramref name="amount"/> for the client whose networks are <paramref name="path"/>, if the rule lets it.</summary>
    /// <param name="takeBack">
    /// For a pool whose holdings can be taken back: gives back, through <see cref="Give"/>, one holding of the client that the network is
    /// named, if it has one that may be given up; false if it has none.
    /// </param>
    /// <param name="evening">
    /// Whether only a network that holds more than the asker's beside it by more than the ask may give one back, so that the swap
    /// leaves them holding more evenly than before.
    /// </param>
    /// <param name="had">
    /// What each network, named as <see cref="Networks"/> names it, has had of what is held lately: of networks that hold as much, the one
    /// that had most gives back first, so that a network whose turn is still to come keeps its place. Null for the one remembered first.
    /// </param>
    /// <param name="flooring">
    /// Whether the client's floor, and that of each network of it that holds nothing but the client's, is made room for by taking back
    /// where the wider networks keep none: for a newcomer among networks that hold their shares, which then give up what he needs at
    /// once, however little each holds.
    /// </param>
    /// <returns>Whether it was taken.</returns>
    public bool TryTake(
        string[] path,
        double amount,
        Func<string, bool>? takeBack = null,
        bool evening = false,
        Func<string, double>? had = null,
        bool flooring = false)
    {
        if (amount <= 0)
        {
            return true;
        }

        lock (tree)
        {
            tree.Sweep();
            var grown = amount * tree.Growth();
            while (true)
            {
                var blocked = Blocked(path, grown, flooring: false);
                if (blocked == Open)
                {
                    Add(path, amount);
                    return true;
                }

                if (takeBack is null || blocked == Refused)
                {
                    return false;
                }

                // What a floor lets a network hold beyond its share is only ever taken back for: inside the network that lacks the
                // room first, then inside each wider one, as far as the widest whose room the floors leave missing, or the widest
                // network itself, so that floors never spread a network over the room that its wider one keeps for others.
                var widest = blocked;
                if (flooring)
                {
                    widest = Blocked(path, grown, flooring: true) switch
                    {
                        Refused => Refused,
                        Open => Math.Min(blocked, 0),
                        var floored => floored,
                    };

                    if (widest == Refused)
                    {
                        return false;
                    }
                }

                Network? inside = null;
                var before = 0.0;
                this.had = had;
                for (var level = blocked; level >= widest && inside is null; level--)
                {
                    var network = level < 0 ? tree.Root : tree.Find(path[level])!;
                    before = Of(network);
                    inside = TakeBack(path, level, evening ? grown : null, takeBack, flooring) ? network : null;
                }

                if (inside is null)
                {
                    return false;
                }

                // One in for one out leaves every wider network holding what it held, so no wider bound is passed by the swap.
                if (before - Of(inside) >= grown - AdmissionOptions.Nothing)
                {
                    Add(path, amount);
                    return true;
                }
            }
        }
    }

    /// <summary>
    /// Takes <paramref name="amount"/>, which is spent already, whatever the shares say; the asker is to wait before it spends more for
    /// as long as it would have had to wait for this, so that those who pay at once wait one behind the other.
    /// </summary>
    /// <returns>How long to wait.</returns>
    public TimeSpan Charge(string[] path, double amount)
    {
        lock (tree)
        {
            var wait = Wait(path, amount);
            Add(path, amount);
            return wait;
        }
    }

    /// <summary>Gives back what <see cref="TryTake"/> took.</summary>
    public void Give(string[] path, double amount) => Add(path, -amount);

    /// <summary>How long an ask must wait until enough of what the asker's networks spent has faded to let it in; zero if now.</summary>
    public TimeSpan Wait(string[] path, double amount)
    {
        lock (tree)
        {
            tree.Sweep();
            if (limits.Fading is not { } fading)
            {
                return TimeSpan.Zero;
            }

            // Where no room is kept for the unseen, the whole is only what the shares divide.
            var now = tree.Growth();
            var held = Of(tree.Root) / now;
            var bounding = limits.Reserved > 0;
            // An ask larger than the whole waits for what is held to fade to the least, and for nothing once it has.
            var fades = bounding && held + amount > limits.Whole
                ? Math.Max(Math.Log(held / Math.Max(limits.Whole - amount, limits.Least)), 0)
                : 0;
            var (share, bound, parent, own) = (limits.Whole, limits.Whole, tree.Root, OwnOf(path));
            for (var level = 0; level < path.Length; level++)
            {
                if (tree.Find(path[level]) is not { } node || Of(node) < limits.Least * now)
                {
                    break;
                }

                share = bounding ? ShareIn(parent, share, level, isNew: false) : LeftBy(parent, node, share, level, now);
                bound = AtLeastFloor(share, level, node, bound, own, now);
                (held, parent) = (Of(node) / now, node);
                if (held + amount > bound)
                {
                    // An ask larger than the share waits until half the share is free.
                    fades = Math.Max(fades, Math.Log(held / Math.Max(Math.Max(bound - amount, bound / 2), limits.Least)));
                }
            }

            return fading * fades;
        }
    }

    /// <summary>What the network holds, or, in a pool of what is spent, spent lately, as at the tree's origin.</summary>
    private double Of(Network node) => limits.Fading is null ? node.Held : node.Spent;

    /// <returns>
    /// <see cref="Open"/> if the ask fits; else the narrowest level at which the room is missing (-1 for the whole), every narrower one
    /// having room, where the client's own has nobody inside it to take from; <see cref="Refused"/> if the ask passes a width's own
    /// bound, which no taking back makes room for.
    /// </returns>
    /// <param name="flooring">Whether the floors are kept whatever room the wider networks have: what they lack is taken back.</param>
    private int Blocked(string[] path, double grown, bool flooring)
    {
        var now = tree.Growth();
        var blocked = Of(tree.Root) + grown > (limits.Whole + AdmissionOptions.Nothing) * now ? -1 : Open;
        var (share, bound, parent, own) = (limits.Whole, limits.Whole, tree.Root, OwnOf(path));
        for (var level = 0; level < path.Length; level++)
        {
            // A network that holds nothing may take one ask within its width's bound, and so may every narrower one, which holds
            // nothing either.
            if (tree.Find(path[level]) is not { } node || Of(node) < limits.Least * now)
            {
                return IsOverMost(level, grown, now) ? Refused : blocked;
            }

            share = ShareIn(parent, share, level, isNew: false);
            bound = AtLeastFloor(share, level, node, bound, own, now, flooring);
            if (Of(node) + grown > (bound + AdmissionOptions.Nothing) * now)
            {
                blocked = level;
            }

            parent = node;
        }

        return blocked;
    }

    /// <summary>Whether <paramref name="grown"/> passes the own bound of the width at <paramref name="level"/> or a narrower one.</summary>
    private bool IsOverMost(int level, double grown, double now)
    {
        if (limits.Most is not { } bounds)
        {
            return false;
        }

        for (var width = level; width < bounds.Length; width++)
        {
            if (bounds[width] is { } most && grown > (most + AdmissionOptions.Nothing) * now)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The share of a network in <paramref name="parent"/>, whose share is <paramref name="parentShare"/>.</summary>
    /// <param name="parent">Null for a network that holds nothing, and so holds no network either.</param>
    /// <param name="isNew">Whether the network holds nothing yet, and so is not among those that the parent's share is divided by.</param>
    private double ShareIn(Network? parent, double parentShare, int level, bool isNew)
    {
        var even = parentShare / ((parent?.Kids.Count ?? 0) + (isNew ? 1 : 0) + limits.Reserved);
        return limits.Most is { } most && most[level] is { } bound ? Math.Min(bound, even) : even;
    }

    /// <summary>
    /// What the networks beside one leave it of <paramref name="share"/>, where each wants what <paramref name="others"/> says: one that
    /// wants less than an even part leaves the rest of that part to those that want more.
    /// </summary>
    public static double LeftBy(IEnumerable<double> others, double share) => LeftBy(others.ToArray(), share);

    /// <summary><see cref="LeftBy(IEnumerable{double}, double)"/> of <paramref name="wants"/>, which it puts in order.</summary>
    private static double LeftBy(Span<double> wants, double share)
    {
        wants.Sort();
        var (rest, wanting) = (share, wants.Length + 1);
        foreach (var want in wants)
        {
            if (!Leaves(ref rest, ref wanting, want, 1))
            {
                break;
            }
        }

        return rest / wanting;
    }

    /// <summary>
    /// <see cref="LeftBy(IEnumerable{double}, double)"/> where the wants of the <paramref name="networks"/> beside one come counted,
    /// least first, each with how many of them want it. Of networks that want the same, either all leave the rest of their even parts
    /// or none does, so a group is taken at once; for wants that are whole numbers the answer is the same to the bit as for the
    /// networks one by one.
    /// </summary>
    public static double LeftBy(IEnumerable<(double Want, int Count)> ascending, int networks, double share)
    {
        var (rest, wanting) = (share, networks + 1);
        foreach (var (want, count) in ascending)
        {
            if (!Leaves(ref rest, ref wanting, want, count))
            {
                break;
            }
        }

        return rest / wanting;
    }

    /// <summary>
    /// Whether the <paramref name="count"/> networks that want <paramref name="want"/>, the least of those still <paramref name="wanting"/>
    /// (the one asking among them), want less than an even part of the <paramref name="rest"/>; if so, they take it from the rest.
    /// </summary>
    private static bool Leaves(ref double rest, ref int wanting, double want, int count)
    {
        if (want * wanting >= rest)
        {
            return false;
        }

        (rest, wanting) = (rest - (want * count), wanting - count);
        return true;
    }

    /// <summary>
    /// In a pool that keeps no room for the unseen, the share of <paramref name="own"/> in <paramref name="parent"/>, whose share is
    /// <paramref name="parentShare"/>: what the networks beside it leave, where one that spent less than an even part lately leaves
    /// the rest of that part to those that want more. So a network alone in its wider one has all of that one's share, and many that
    /// each spent a trifle, as a few new players or a sign-in do, take only the trifle from a network whose players want much.
    /// </summary>
    /// <param name="now">How much what was spent at the origin has grown by now (<see cref="NetworkTree{T}.Growth"/>).</param>
    private double LeftBy(Network parent, Network own, double parentShare, int level, double now)
    {
        var left = double.PositiveInfinity;
        if (level < Networks.Depth - 1 || limits.ShareClients)
        {
            if (wants.Length < parent.Kids.Count)
            {
                wants = new double[Math.Max(parent.Kids.Count, 2 * wants.Length)];
            }

            var beside = 0;
            foreach (var kid in parent.Kids.Values)
            {
                if (kid != own)
                {
                    wants[beside++] = Of(kid) / now;
                }
            }

            left = LeftBy(wants.AsSpan(0, beside), parentShare);
        }

        return limits.Most is { } most && most[level] is { } bound ? Math.Min(bound, left) : left;
    }

    /// <summary>
    /// What the asker's network at <paramref name="level"/> may hold of <paramref name="share"/>. The client itself may always hold
    /// <see cref="Limits.Floor"/>, which its width's own bound still caps. So may a network that holds nothing but the client's, as far
    /// as the network that holds it then keeps room for one more ask of another (the pools with a floor count asks one by one): a
    /// network that holds one client is that client as far as the shares go, and were only the client's bound raised, a newcomer
    /// alone in a network whose even share a flood spread over many networks has made small would be turned away part way all the
    /// same. A network that holds other clients too keeps its even share, so that a machine with many addresses in it gains nothing
    /// by the floor; whom to take back from is judged by the even shares. Where the floor is made room for by taking back (flooring),
    /// each network inside the widest may hold the client's floor besides what its other clients hold: what it holds beyond its share
    /// is what those beside it take back first.
    /// </summary>
    /// <param name="node">The asker's network at the level.</param>
    /// <param name="wider">What the network that holds it may hold, as this gave it for that one; the whole for the widest.</param>
    /// <param name="own">What the client holds, as at the origin.</param>
    /// <param name="now">How much what was spent at the origin has grown by now (<see cref="NetworkTree{T}.Growth"/>).</param>
    private double AtLeastFloor(double share, int level, Network node, double wider, double own, double now, bool flooring = false)
    {
        var most = limits.Most?[level] ?? double.PositiveInfinity;
        if (level == Networks.Depth - 1)
        {
            return Math.Min(Math.Max(share, limits.Floor), most);
        }

        if (flooring && level > 0)
        {
            return Math.Max(share, Math.Min(((Of(node) - own) / now) + limits.Floor, most));
        }

        if (Of(node) > own + (AdmissionOptions.Nothing * now))
        {
            return share;
        }

        var room = wider - ((Of(node.Parent!) - Of(node)) / now) - 1;
        return Math.Max(share, Math.Min(Math.Min(limits.Floor, room), most));
    }

    /// <summary>What the client whose networks are <paramref name="path"/> holds, as at the origin.</summary>
    private double OwnOf(string[] path) => tree.Find(path[^1]) is { } own ? Of(own) : 0;

    /// <summary>
    /// Gives back, through <paramref name="takeBack"/>, a holding of the first client that gives one up of those to take from for the
    /// asker, best first: inside the network at <paramref name="blocked"/>, from the networks beside the asker's that are over their
    /// share, the most over first, at the widest width where there are any; inside each, those of the networks most over their shares
    /// first; of networks that hold the same, the one remembered first.
    /// </summary>
    /// <param name="beyond">If given, only networks that hold more than the asker's beside them by more than this.</param>
    /// <param name="flooring">Whether every network that holds some gives up what the asker's floor lacks, the most held first.</param>
    /// <returns>Whether a client gave one up.</returns>
    private bool TakeBack(string[] path, int blocked, double? beyond, Func<string, bool> takeBack, bool flooring)
    {
        // The networks in order are kept for each width while their clients are asked, and asking gives back from the same networks.
        if (isTakingBack)
        {
            throw new InvalidOperationException("A client asked to give back took from the same pool.");
        }

        isTakingBack = true;
        try
        {
            var now = tree.Growth();
            var (inside, share) = (blocked < 0 ? tree.Root : tree.Find(path[blocked])!, ShareOf(path, blocked));
            for (var level = blocked + 1; level < path.Length; level++)
            {
                var own = tree.Find(path[level]);
                var childShare = ShareIn(inside, share, level, own is null);
                var least = (own is null ? 0 : Of(own)) + (beyond ?? double.NegativeInfinity) + (AdmissionOptions.Nothing * now);
                var over = ranked[level];
                over.Clear();
                foreach (var kid in inside.Kids.Values)
                {
                    if (kid != own && Of(kid) / now > (flooring ? 0 : childShare) + AdmissionOptions.Nothing && Of(kid) > least)
                    {
                        over.Add(kid);
                    }
                }

                foreach (var kid in MostHeldFirst(over))
                {
                    if (TakeBackIn(kid, childShare, level, takeBack))
                    {
                        return true;
                    }
                }

                if (own is null)
                {
                    return false;
                }

                (inside, share) = (own, childShare);
            }

            return false;
        }
        finally
        {
            isTakingBack = false;
        }
    }

    /// <summary>
    /// Gives back a holding of the first client inside <paramref name="network"/> that gives one up, those of the networks most over
    /// their shares first.
    /// </summary>
    private bool TakeBackIn(Network network, double share, int level, Func<string, bool> takeBack)
    {
        if (level == Networks.Depth - 1)
        {
            return takeBack(network.Name);
        }

        var kidShare = ShareIn(network, share, level + 1, isNew: false);
        var kids = ranked[level + 1];
        kids.Clear();
        kids.AddRange(network.Kids.Values);
        foreach (var kid in MostHeldFirst(kids))
        {
            if (TakeBackIn(kid, kidShare, level + 1, takeBack))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts <paramref name="networks"/> in order: those that hold most first; of those that hold the same, the one that had most lately
    /// where that is counted, and then the one remembered first.
    /// </summary>
    private List<Network> MostHeldFirst(List<Network> networks)
    {
        if (had is not null)
        {
            return MostHeldFirst(networks, had, Of);
        }

        CollectionsMarshal.AsSpan(networks).Sort(limits.Fading is null ? ByHeld : BySpent);
        return networks;
    }

    private static int ByHeld(Network a, Network b) =>
        b.Held.CompareTo(a.Held) is var byHeld and not 0 ? byHeld : a.Since.CompareTo(b.Since);

    private static int BySpent(Network a, Network b) =>
        b.Spent.CompareTo(a.Spent) is var bySpent and not 0 ? bySpent : a.Since.CompareTo(b.Since);

    private static List<Network> MostHeldFirst(List<Network> networks, Func<string, double> lately, Func<Network, double> of)
    {
        CollectionsMarshal.AsSpan(networks).Sort((a, b) =>
            of(b).CompareTo(of(a)) is var byHeld and not 0 ? byHeld
            : lately(b.Name).CompareTo(lately(a.Name)) is var byHad and not 0 ? byHad
            : a.Since.CompareTo(b.Since));
        return networks;
    }

    /// <summary>The share of the asker's network at <paramref name="level"/>; the whole for -1.</summary>
    private double ShareOf(string[] path, int level)
    {
        var (share, parent) = (limits.Whole, (Network?)tree.Root);
        for (var at = 0; at <= level; at++)
        {
            var node = tree.Find(path[at]);
            share = ShareIn(parent, share, at, node is null);
            parent = node;
        }

        return share;
    }

    /// <summary>Counts <paramref name="amount"/> more held, or spent, by each network of the path; less where it is below zero.</summary>
    private void Add(string[] path, double amount)
    {
        lock (tree)
        {
            if (limits.Fading is null)
            {
                tree.Hold(path, amount);
            }
            else
            {
                tree.Spend(path, amount);
            }
        }
    }

    /// <param name="Whole">What all the networks may hold together.</param>
    /// <param name="Most">For each width, widest first, what one network of it may hold at most; null for no more than its share.</param>
    /// <param name="Fading">
    /// For a pool of what is spent: how long it takes a network's spending to fade to 1/e of itself. Null for a pool of what is held.
    /// </param>
    /// <param name="Least">The least that counts as spent: a network whose spending has faded below it is forgotten.</param>
    /// <param name="Reserved">
    /// For how many networks not seen yet each network's share keeps room: one for what is held, which a newcomer needs to find at once;
    /// none for the writer's time, which nobody holds and a newcomer never waits for.
    /// </param>
    /// <param name="Floor">
    /// What a client, and each network of it that holds nothing but the client's, may always hold, however many others share its
    /// networks, while its wider networks and the whole have room, and those networks keep room for one more ask of another: what one
    /// real client needs at once, so that a newcomer is not turned away part way while a flood spread over many networks makes the even
    /// share of a client, or of the networks that hold it, smaller than that.
    /// </param>
    /// <param name="ShareClients">
    /// Whether the clients of a network divide its share too, or are bounded only by their width's bound: the writer's time is shared
    /// by networks, and the players of one network, each with a share of their own, take what it leaves them as they come.
    /// </param>
    public sealed record Limits(
        double Whole,
        double?[]? Most = null,
        TimeSpan? Fading = null,
        double Least = AdmissionOptions.SharedLeast,
        int Reserved = 1,
        double Floor = 0,
        bool ShareClients = true);
}
