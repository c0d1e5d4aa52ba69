namespace Halvoran.Backend.Hosting;

/// <summary>
/// The nested networks that hold clients (<see cref="Networks"/>), as the one tree that the backend's admission keeps its counts in:
/// for each network, what it holds now, what it spent lately, and what waits in it. What waits is taken in turns: of the networks
/// beside each other that have something waiting, the one that spent the least lately goes first (in a tree that weighs by clients, the
/// least for each client remembered inside it, up to a bound), and of those that spent as much the one that began to wait or had its
/// turn the earliest; inside it the same, down to each client, whose own wait in the order they came. So a network that is passed over
/// spends nothing meanwhile while the others spend, and its turn comes: nothing that waits is passed for ever. Where nothing is spent
/// the turns go round, one of each network in turn, however many clients each has waiting. What was spent fades by 1/e in each while of
/// fading, on the clock given, so it is what a network spent lately; the whole counts what every network spent. For shares, each
/// network knows what the networks inside it hold or wait for, and the networks beside each other are known in the order they were
/// remembered. A network that holds nothing, waits for nothing and has spent nothing lately is forgotten. Not safe for use from several
/// threads at once.
/// </summary>
/// <typeparam name="T">What waits.</typeparam>
public sealed class NetworkTree<T>
{
    private readonly TimeSpan? fading;
    private readonly TimeProvider clock;
    private readonly double least;
    private readonly bool isOrdering;
    private readonly int clientsWeighed;
    private readonly Network root = new(null, "", -1);

    // The networks of the widths that Networks names, by name, which is unique among them; narrower levels (a player inside a client)
    // are found from their client.
    private readonly Dictionary<string, Network> named = [];

    // Spent amounts are kept as at the origin, grown by how far the clock has gone since, so that fading touches no network.
    private DateTimeOffset origin;
    private long turns;
    private long remembered;

    /// <param name="fading">How long it takes what a network spent to fade to 1/e of itself; null where nothing is spent.</param>
    /// <param name="least">The least that counts as spent: what has faded below it is nothing.</param>
    /// <param name="isOrdering">
    /// Whether each network keeps what the networks inside it want in order (<see cref="Network.WantsBeside"/>), for shares that leave
    /// to each what the others do not want; shares divided evenly by the networks that hold some need only their count, and are
    /// spared the ordering on every holding.
    /// </param>
    /// <param name="clientsWeighed">
    /// How many of the clients remembered inside a network its turns divide what it spent by, at most: so that a network of many
    /// clients who each spend little goes before one whose single client spends as much as all of them together, while a network
    /// of more clients than that is weighed as if it had that many. One where turns weigh what each network spent alone.
    /// </param>
    public NetworkTree(
        TimeSpan? fading = null, TimeProvider? clock = null, double least = 0, bool isOrdering = true, int clientsWeighed = 1)
    {
        (this.fading, this.clock, this.least, this.isOrdering, this.clientsWeighed) =
            (fading, clock ?? TimeProvider.System, least, isOrdering, Math.Max(clientsWeighed, 1));
        origin = this.clock.GetUtcNow();
    }

    /// <summary>The whole, which every network is inside.</summary>
    public Network Root => root;

    /// <summary>How many wait in all.</summary>
    public int Count => root.Count;

    /// <summary>How many networks, of every width, are remembered.</summary>
    public int Remembered
    {
        get
        {
            Sweep();
            return root.Remembered;
        }
    }

    /// <summary>The network of that name, as <see cref="Networks"/> names it, if it is remembered.</summary>
    public Network? Find(string name) => named.GetValueOrDefault(name);

    /// <summary>The network at the end of the path, if it is remembered.</summary>
    public Network? Find(string[] path)
    {
        var node = root;
        foreach (var name in path)
        {
            if (!node.Kids.TryGetValue(name, out var kid))
            {
                return null;
            }

            node = kid;
        }

        return node;
    }

    /// <param name="path">
    /// The networks that the item comes from, widest first. What waits in a network whose path is the beginning of another's goes
    /// before what waits in the narrower ones.
    /// </param>
    public void Add(string[] path, T item)
    {
        Sweep();
        Along(path, wanting: +1, held: 0).Items.AddLast((path, item));
    }

    /// <returns>The first item of the client whose turn it is, and its path; false while none waits.</returns>
    public bool TryTake(out T item, out string[] path)
    {
        Sweep();
        if (root.Count == 0)
        {
            (item, path) = (default!, []);
            return false;
        }

        var leaf = root;
        while (!leaf.HasItems)
        {
            leaf = clientsWeighed == 1
                ? leaf.Waiting.MinBy(static kid => (kid.Spent, kid.Turn))!
                : leaf.Waiting.MinBy(kid => (kid.Spent / Math.Clamp(kid.Clients, 1, clientsWeighed), kid.Turn))!;
        }

        (path, item) = leaf.Items.First!.Value;
        leaf.Items.RemoveFirst();
        for (var node = leaf; node != root; node = node.Parent!)
        {
            node.Turn = ++turns;
        }

        Along(path, wanting: -1, held: 0);
        return true;
    }

    /// <summary>Takes out the newest of what the client waits with, if anything.</summary>
    /// <param name="client">The client's own network, the last of its path.</param>
    public bool TryTakeNewest(string client, out T item, out string[] path)
    {
        if (named.GetValueOrDefault(client) is not { HasItems: true, Items.Last: { } newest })
        {
            (item, path) = (default!, []);
            return false;
        }

        (path, item) = newest.Value;
        newest.List!.RemoveLast();
        Along(path, wanting: -1, held: 0);
        return true;
    }

    /// <summary>Takes an item out of its turn, as one that waits no more.</summary>
    /// <returns>Whether it was waiting.</returns>
    public bool Remove(string[] path, T item)
    {
        if (Find(path) is not { } leaf)
        {
            return false;
        }

        for (var place = leaf.Items.First; place is not null; place = place.Next)
        {
            if (EqualityComparer<T>.Default.Equals(place.Value.Item, item))
            {
                leaf.Items.Remove(place);
                Along(path, wanting: -1, held: 0);
                return true;
            }
        }

        return false;
    }

    /// <summary>Counts <paramref name="amount"/> more held, or less where it is below zero, by each network of the path.</summary>
    public void Hold(string[] path, double amount) => Along(path, wanting: 0, held: amount);

    /// <summary>
    /// Counts what the path spent, for each network of it and the whole; or, where <paramref name="amount"/> is below zero, gives back
    /// that much of what it spent, which no network of it is left below nothing by.
    /// </summary>
    public void Spend(string[] path, double amount)
    {
        if (amount == 0)
        {
            return;
        }

        Sweep();
        var grown = amount * Growth();
        if (amount < 0)
        {
            GiveBack(path, grown);
            return;
        }

        root.Spent += grown;
        var node = root;
        foreach (var name in path)
        {
            node = Kid(node, name);
            node.Spent += grown;
        }
    }

    /// <summary>
    /// Counts what each item that waits spent by waiting once more, as <paramref name="spent"/> tells it, by the whole and each network
    /// of its path.
    /// </summary>
    public void SpendByWaiting(Func<T, double> spent)
    {
        Sweep();
        var growth = Growth();
        List<Network> nodes = [root];
        for (var at = 0; at < nodes.Count; at++)
        {
            var node = nodes[at];
            nodes.AddRange(node.Waiting);
            if (!node.HasItems)
            {
                continue;
            }

            var grown = growth * node.Items.Sum(waiting => spent(waiting.Item));
            for (var along = node; along is not null; along = along.Parent)
            {
                along.Spent += grown;
            }
        }
    }

    /// <summary>What the network named as <see cref="Networks"/> names it spent lately.</summary>
    public double SpentBy(string network)
    {
        Sweep();
        return (Find(network)?.Spent ?? 0) / Growth();
    }

    /// <summary>What the network at the end of the path spent lately.</summary>
    public double SpentBy(string[] path)
    {
        Sweep();
        return (Find(path)?.Spent ?? 0) / Growth();
    }

    /// <summary>
    /// Takes <paramref name="grown"/>, below zero, from what the whole and each remembered network of the path spent; a network left with
    /// nothing spent has spent nothing, and is forgotten if it holds and waits for nothing either.
    /// </summary>
    private void GiveBack(string[] path, double grown)
    {
        var nothing = AdmissionOptions.Nothing * Growth();
        root.Spent = Math.Max(root.Spent + grown, 0);

        // A network is remembered only inside a remembered one, so those of the path that are remembered are its widest.
        var node = root;
        foreach (var name in path)
        {
            if (!node.Kids.TryGetValue(name, out var kid))
            {
                break;
            }

            node = kid;
        }

        while (node != root)
        {
            var parent = node.Parent!;
            node.Spent = node.Spent + grown <= nothing ? 0 : node.Spent + grown;
            if (node.IsEmpty)
            {
                Forget(node);
            }

            node = parent;
        }
    }

    /// <summary>
    /// Counts <paramref name="wanting"/> more waiting and <paramref name="held"/> more held by each network of the path, remembering
    /// those new to it; one that falls to nothing is forgotten.
    /// </summary>
    /// <returns>The network at the end of the path.</returns>
    private Network Along(string[] path, int wanting, double held)
    {
        var node = root;
        (node.Count, node.Held) = (node.Count + wanting, node.Held + held);
        foreach (var name in path)
        {
            var kid = Kid(node, name);
            var before = kid.Wants;
            if (kid.Count == 0 && wanting > 0)
            {
                kid.Turn = ++turns;
                node.Waiting.Add(kid);
            }

            (kid.Count, kid.Held) = (kid.Count + wanting, kid.Held + held);
            if (Math.Abs(kid.Held) < AdmissionOptions.Nothing)
            {
                kid.Held = 0;
            }

            if (kid.Count == 0 && wanting < 0)
            {
                node.Waiting.Remove(kid);
            }

            if (isOrdering)
            {
                node.Counted(before, kid.Wants);
            }
            node = kid;
        }

        var end = node;
        while (node != root && node.IsEmpty)
        {
            Forget(node);
            node = node.Parent!;
        }

        return end;
    }

    private Network Kid(Network parent, string name)
    {
        if (!parent.Kids.TryGetValue(name, out var kid))
        {
            kid = new Network(parent, name, parent.Level + 1) { Since = ++remembered };
            parent.Adopt(kid);
            if (kid.Level < Networks.Depth)
            {
                named[name] = kid;
            }

            if (kid.Level == Networks.Depth - 1)
            {
                CountClient(kid, +1);
            }
        }

        return kid;
    }

    private void Forget(Network node)
    {
        node.Parent!.Kids.Remove(node.Name);
        if (node.Level < Networks.Depth)
        {
            named.Remove(node.Name);
        }

        if (node.Level == Networks.Depth - 1)
        {
            CountClient(node, -1);
        }
    }

    private static void CountClient(Network client, int change)
    {
        for (Network? node = client; node is not null; node = node.Parent)
        {
            node.Clients += change;
        }
    }

    /// <summary>How much an amount spent at the origin has grown by now: what a network spent lately is its count over this.</summary>
    internal double Growth() => fading is { } length ? Math.Exp((clock.GetUtcNow() - origin) / length) : 1;

    /// <summary>
    /// Once every eighth of the while of fading, moves the origin up to now, so that what is kept never grows past what a number holds;
    /// what has faded below the least is nothing, and a network that is left with nothing is forgotten soon after.
    /// </summary>
    internal void Sweep()
    {
        var now = clock.GetUtcNow();
        if (fading is not { } length || now - origin < length / 8)
        {
            return;
        }

        var growth = Growth();
        Fade(root, growth);
        root.Spent = root.Spent / growth < least ? 0 : root.Spent / growth;
        origin = now;
    }

    private void Fade(Network node, double growth)
    {
        // Taking a kid out of its dictionary while it is read leaves the reading whole, so the kids are read in place.
        foreach (var kid in node.Kids.Values)
        {
            Fade(kid, growth);
            kid.Spent = kid.Spent / growth < least ? 0 : kid.Spent / growth;
            if (kid.IsEmpty)
            {
                Forget(kid);
            }
        }
    }

    /// <summary>A network, as the tree counts it.</summary>
    public sealed class Network(Network? parent, string name, int level)
    {
        // Most networks are clients, with no networks inside them, and in most trees nothing waits: what only some networks need is
        // made as one first needs it, so that a flood whose networks come and go makes little for the collector.
        private static readonly Dictionary<string, Network> NoKids = [];
        private Dictionary<string, Network>? kids;
        private List<Network>? waiting;
        private LinkedList<(string[] Path, T Item)>? items;

        // How many of the kids hold or want each amount, so that shares are found without sorting the kids on every ask.
        private SortedList<double, int>? kidsWanting;

        public Network? Parent => parent;

        public string Name => name;

        /// <summary>How far in: 0 for the widest networks, -1 for the whole.</summary>
        public int Level => level;

        /// <summary>What the network holds now.</summary>
        public double Held { get; internal set; }

        /// <summary>How many wait inside the network.</summary>
        public int Count { get; internal set; }

        /// <summary>How many clients' own networks are remembered inside the network, itself if it is one.</summary>
        public int Clients { get; internal set; }

        /// <summary>What the network holds or waits for.</summary>
        public double Wants => Held + Count;

        /// <summary>The networks inside this one, by name; to be read only, as <see cref="Adopt"/> adds to them.</summary>
        internal Dictionary<string, Network> Kids => kids ?? NoKids;

        /// <summary>The narrower networks that have something waiting.</summary>
        internal List<Network> Waiting => waiting ??= [];

        /// <summary>What the client waits with, for a client's own network, and the path that each came by.</summary>
        internal LinkedList<(string[] Path, T Item)> Items => items ??= [];

        internal bool HasItems => items is { Count: > 0 };

        /// <summary>What the network spent lately, as at the tree's origin.</summary>
        internal double Spent { get; set; }

        /// <summary>When the network began to wait or last had its turn, by the count of turns.</summary>
        internal long Turn { get; set; }

        /// <summary>When the network was remembered, by the count of networks remembered: the later, the larger.</summary>
        internal long Since { get; init; }

        internal int Remembered => Kids.Count + Kids.Values.Sum(kid => kid.Remembered);

        /// <summary>
        /// The wants of the networks inside this one beside <paramref name="kid"/>, least first, each with how many want it; those that
        /// want nothing are left out. Only a tree that orders them knows them.
        /// </summary>
        public IEnumerable<(double Want, int Count)> WantsBeside(Network kid)
        {
            for (var at = 0; at < (kidsWanting?.Count ?? 0); at++)
            {
                var want = kidsWanting!.Keys[at];
                var count = kidsWanting.Values[at] - (want == kid.Wants ? 1 : 0);
                if (count > 0)
                {
                    yield return (want, count);
                }
            }
        }

        /// <summary>How many networks inside this one beside <paramref name="kid"/> want some, in a tree that orders their wants.</summary>
        public int WantingBeside(Network kid) => KidsWanting - (kid.Wants > 0 ? 1 : 0);

        private int KidsWanting { get; set; }

        /// <summary>Whether the network holds nothing, waits for nothing and has spent nothing lately, nor has networks that do.</summary>
        internal bool IsEmpty => Count == 0 && Held == 0 && Kids.Count == 0 && Spent == 0;

        internal void Adopt(Network kid) => (kids ??= [])[kid.Name] = kid;

        /// <summary>Counts a kid that wanted <paramref name="before"/> as wanting <paramref name="after"/>; one that wants none is not counted.</summary>
        internal void Counted(double before, double after)
        {
            if (before == after)
            {
                return;
            }

            if (before > 0)
            {
                KidsWanting--;
                if (kidsWanting![before] == 1)
                {
                    kidsWanting.Remove(before);
                }
                else
                {
                    kidsWanting[before]--;
                }
            }

            if (after > 0)
            {
                KidsWanting++;
                kidsWanting ??= [];
                kidsWanting[after] = kidsWanting.GetValueOrDefault(after) + 1;
            }
        }
    }
}
