namespace Halvoran.Backend.Hosting;

/// <summary>
/// What waits for a slow server, taken in turns by the same nesting of networks as the shares (<see cref="Networks"/>): the widest
/// networks that have something waiting take turns, inside each of them the next narrower ones, and so on down to each client, whose own
/// wait in the order they came. The turn goes to the network that holds the least of what is taken and held (<see cref="Hold"/>), and
/// of those to the one that has spent the least (<see cref="Spend"/>): one whose transaction took 40 ms waits until each other waiting
/// beside it has had as much, so however costly one network makes what it queues, and however many clients it has waiting, a client of
/// another waits for about as much of the server as his own takes, at each width. Where nothing is held or spent, or as much, they go
/// round in the order they came. A network that begins to wait starts level with the one whose turn it was last, gaining nothing by
/// having wanted nothing before; what it spent beyond that is remembered until the others have caught up, so that a client who sends
/// one costly thing after another waits as if he had queued them all, but only while something waits beside it: once nothing waits
/// inside a network, nobody in it was held back, and all in it start level again. Not safe for use from several threads at once.
/// </summary>
public sealed class NestedTurns<T>
{
    private readonly Turn root = new(null, "");

    /// <summary>The networks that have something waiting, hold something, or spent beyond where their wider one's turns stand.</summary>
    private readonly Dictionary<string, Turn> turns = [];

    private long arrivals;

    /// <summary>How many wait in all.</summary>
    public int Count => root.Count;

    public void Add(string[] path, T item)
    {
        var node = root;
        node.Count++;
        foreach (var name in path)
        {
            var child = Remembered(node, name);
            if (child.Count++ == 0)
            {
                node.Resting.Remove(child);
                child.Arrival = ++arrivals;
                node.Waiting.Add(child);
            }

            node = child;
        }

        node.Items.AddLast(item);
    }

    /// <returns>The first of the client's whose turn it is; false while none waits.</returns>
    public bool TryTake(out T item)
    {
        if (root.Count == 0)
        {
            item = default!;
            return false;
        }

        item = Take(root);
        return true;
    }

    /// <summary>Takes out the newest of what the client waits with, if anything.</summary>
    /// <param name="client">The client's own network, the last of its path.</param>
    public bool TryTakeNewest(string client, out T item)
    {
        if (turns.GetValueOrDefault(client) is not { Items.Last: { } newest } leaf)
        {
            item = default!;
            return false;
        }

        item = newest.Value;
        leaf.Items.RemoveLast();
        for (var node = leaf; node.Parent is { } parent; node = parent)
        {
            if (--node.Count == 0)
            {
                parent.Waiting.Remove(node);
                Level(node);
                Place(parent, node);
            }
        }

        if (--root.Count == 0)
        {
            Level(root);
        }

        return true;
    }

    /// <summary>Counts what one of the items taken cost, for the turns of each network of its path.</summary>
    public void Spend(string[] path, TimeSpan cost) => Change(path, node => node.Spent += cost.Ticks);

    /// <summary>Counts one more of what the networks of the path hold, until it is given back.</summary>
    public void Hold(string[] path) => Change(path, node => node.Held++);

    /// <summary>Gives back one of what <see cref="Hold"/> counted.</summary>
    public void GiveBack(string[] path) => Change(path, node => node.Held--);

    /// <summary>Changes each network of the path, the narrowest first, so that a wider one that it leaves with nothing forgets it.</summary>
    private void Change(string[] path, Action<Turn> change)
    {
        var nodes = new Turn[path.Length + 1];
        nodes[0] = root;
        for (var level = 0; level < path.Length; level++)
        {
            nodes[level + 1] = Remembered(nodes[level], path[level]);
        }

        for (var level = path.Length; level > 0; level--)
        {
            var (parent, child) = (nodes[level - 1], nodes[level]);
            (child.Count > 0 ? parent.Waiting : parent.Resting).Remove(child);
            change(child);
            Place(parent, child);
        }
    }

    private Turn Remembered(Turn parent, string name)
    {
        if (!turns.TryGetValue(name, out var child))
        {
            turns[name] = child = new Turn(parent, name) { Spent = parent.Now, Arrival = ++arrivals };
        }

        return child;
    }

    private T Take(Turn node)
    {
        node.Count--;
        if (node.Items.First is { } first)
        {
            node.Items.RemoveFirst();
            return first.Value;
        }

        var child = node.Waiting.Min!;
        node.Waiting.Remove(child);
        node.Now = child.Spent;
        while (node.Resting.Min is { } caughtUp && caughtUp.Spent <= node.Now)
        {
            node.Resting.Remove(caughtUp);
            Forget(caughtUp);
        }

        var item = Take(child);

        // Last of those that hold and have spent as much as it has.
        child.Arrival = ++arrivals;
        Place(node, child);
        if (node.Count == 0)
        {
            Level(node);
        }

        return item;
    }

    /// <summary>
    /// Puts a network where it belongs in its wider one: among those waiting while it has something waiting; else remembered while it
    /// holds something, or while it is ahead of the wider one's turns; else forgotten.
    /// </summary>
    private void Place(Turn parent, Turn child)
    {
        if (child.Count > 0)
        {
            parent.Waiting.Add(child);
        }
        else if (child.Held == 0 && child.Spent > parent.Now)
        {
            parent.Resting.Add(child);
        }
        else if (child.Held == 0)
        {
            Forget(child);
        }
    }

    /// <summary>Forgets a network that has nothing waiting and holds nothing, and every narrower one in it.</summary>
    private void Forget(Turn node)
    {
        turns.Remove(node.Name);
        Level(node);
    }

    /// <summary>
    /// Forgets what the narrower networks that wait for nothing spent beyond the others, once nothing waits in the network: nobody was
    /// held back by it.
    /// </summary>
    private void Level(Turn node)
    {
        foreach (var child in node.Resting)
        {
            Forget(child);
        }

        node.Resting.Clear();
    }

    private sealed class Turn(Turn? parent, string name)
    {
        /// <summary>Orders networks by what they hold, then by what they have spent, then by when they began to wait.</summary>
        private static readonly Comparer<Turn> ByTurn = Comparer<Turn>.Create((one, other) =>
            one.Held != other.Held ? one.Held.CompareTo(other.Held)
            : one.Spent != other.Spent ? one.Spent.CompareTo(other.Spent)
            : one.Arrival.CompareTo(other.Arrival));

        public Turn? Parent => parent;

        public string Name => name;

        /// <summary>The narrower networks with something waiting, the one whose turn it is first.</summary>
        public SortedSet<Turn> Waiting { get; } = new(ByTurn);

        /// <summary>The narrower networks that have nothing waiting and hold nothing, but spent beyond where this one's turns stand.</summary>
        public SortedSet<Turn> Resting { get; } = new(ByTurn);

        /// <summary>What the client waits with, for a client's own network.</summary>
        public LinkedList<T> Items { get; } = [];

        /// <summary>How many wait inside the network.</summary>
        public int Count { get; set; }

        /// <summary>How many of what was taken the network holds.</summary>
        public int Held { get; set; }

        /// <summary>What the network has spent, in ticks, counted from where its wider one's turns stood when it began to wait.</summary>
        public long Spent { get; set; }

        /// <summary>Where the turns inside the network stand: what the narrower one whose turn it was last had spent.</summary>
        public long Now { get; set; }

        /// <summary>When the network began to wait, or was first remembered; no two are the same.</summary>
        public long Arrival { get; set; }
    }
}
