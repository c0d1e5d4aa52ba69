namespace Halvoran.Backend.Storage;

/// <summary>
/// What waits for the writer, taken by the time that each network has spent of it lately, nested as the shares are
/// (<see cref="Hosting.Networks"/>): of the widest networks that have something waiting, the one that spent the least goes first, inside
/// it the narrower one that spent the least, and so on down to each client, whose own wait in the order they came. What a network spent
/// fades by 1/e in each <c>fading</c>, so it is what the network spent lately, and a network that spent more of the writer's time lately
/// waits longer, however many clients it has and however cheap each of its transactions is: one that spent little goes before one that
/// spends all it can. Networks that spent as much take turns, each behind the others once it has had one. Not safe for use from several
/// threads at once.
/// </summary>
/// <param name="fading">How long it takes what a network spent to fade to 1/e of itself.</param>
public sealed class WriterTurns<T>(TimeSpan fading, TimeProvider clock)
{
    /// <summary>The least that counts as spent: a network that waits for nothing and has spent less lately is forgotten.</summary>
    private static readonly TimeSpan Least = TimeSpan.FromMicroseconds(1);

    private readonly Node root = new("");

    // Spent amounts are kept as at the origin, grown by how far the clock has gone since, so that fading touches no network.
    private DateTimeOffset origin = clock.GetUtcNow();
    private long turns;

    /// <summary>How many wait in all.</summary>
    public int Count => root.Count;

    /// <summary>How many networks, of every width, are remembered, for what they spent or for what waits in them.</summary>
    public int Remembered
    {
        get
        {
            Sweep();
            return root.Remembered;
        }
    }

    /// <param name="path">
    /// The networks that the item comes from, widest first. What waits in a network whose path is the beginning of another's goes
    /// before what waits in the narrower ones.
    /// </param>
    public void Add(string[] path, T item)
    {
        Sweep();
        var node = root;
        node.Count++;
        foreach (var name in path)
        {
            var child = Child(node, name);
            if (child.Count++ == 0)
            {
                child.Turn = ++turns;
                node.Waiting.Add(child);
            }

            node = child;
        }

        node.Items.Enqueue((path, item));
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

        var node = root;
        while (true)
        {
            node.Count--;
            if (node.Items.TryDequeue(out var first))
            {
                (path, item) = first;
                return true;
            }

            var next = node.Waiting.MinBy(child => (child.Spent, child.Turn))!;
            next.Turn = ++turns;
            if (next.Count == 1)
            {
                node.Waiting.Remove(next);
            }

            node = next;
        }
    }

    /// <summary>Counts what an item of the path cost the writer, for each network of the path.</summary>
    public void Spend(string[] path, TimeSpan cost)
    {
        Sweep();
        var grown = cost.Ticks * Growth();
        var node = root;
        foreach (var name in path)
        {
            node = Child(node, name);
            node.Spent += grown;
        }
    }

    /// <summary>What the network of the path spent lately of the writer's time.</summary>
    public TimeSpan SpentBy(string[] path)
    {
        Sweep();
        var node = root;
        foreach (var name in path)
        {
            if (!node.Children.TryGetValue(name, out var child))
            {
                return TimeSpan.Zero;
            }

            node = child;
        }

        return TimeSpan.FromTicks((long)Math.Round(node.Spent / Growth()));
    }

    private static Node Child(Node parent, string name)
    {
        if (!parent.Children.TryGetValue(name, out var child))
        {
            parent.Children[name] = child = new Node(name);
        }

        return child;
    }

    private double Growth() => Math.Exp((clock.GetUtcNow() - origin) / fading);

    /// <summary>
    /// Once every while of fading, moves the origin up to now, so that what is kept never grows past what a number holds; what has
    /// faded below the least is nothing, and a network that spent nothing and waits for nothing is forgotten.
    /// </summary>
    private void Sweep()
    {
        var now = clock.GetUtcNow();
        if (now - origin < fading)
        {
            return;
        }

        Fade(root, Growth());
        origin = now;
    }

    private static void Fade(Node node, double growth)
    {
        foreach (var child in node.Children.Values.ToList())
        {
            Fade(child, growth);
            child.Spent = child.Spent / growth < Least.Ticks ? 0 : child.Spent / growth;
            if (child is { Count: 0, Children.Count: 0, Spent: 0 })
            {
                node.Children.Remove(child.Name);
            }
        }
    }

    private sealed class Node(string name)
    {
        public string Name => name;

        public Dictionary<string, Node> Children { get; } = [];

        /// <summary>The narrower networks that have something waiting.</summary>
        public List<Node> Waiting { get; } = [];

        /// <summary>What the client waits with, for a client's own network, and the path that it came by.</summary>
        public Queue<(string[] Path, T Item)> Items { get; } = [];

        /// <summary>How many wait inside the network.</summary>
        public int Count { get; set; }

        /// <summary>What the network spent lately, in ticks, as at the origin.</summary>
        public double Spent { get; set; }

        /// <summary>When the network began to wait or last had its turn, by the count of turns: of those that spent as much, the earliest goes.</summary>
        public long Turn { get; set; }

        public int Remembered => Children.Count + Children.Values.Sum(child => child.Remembered);
    }
}
