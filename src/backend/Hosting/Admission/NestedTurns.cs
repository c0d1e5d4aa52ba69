namespace Halvoran.Backend.Hosting;

/// <summary>
/// What waits for a slow server, taken in turns by the same nesting of networks as the shares (<see cref="Networks"/>): the widest
/// networks that have something waiting take turns, inside each of them the next narrower ones, and so on down to each client, whose own
/// wait in the order they came. So however many clients one network has waiting, a client of another waits for one of theirs at each
/// width at most. Where what is taken is held for a while, the networks that hold the least of it go first, and those that hold as
/// much take turns: so a few networks that hold much of it wait while others hold less, as the shares would have it
/// (<see cref="FairShares"/>). Not safe for use from several threads at once.
/// </summary>
/// <param name="held">What the network named, as <see cref="Networks"/> names it, holds of what is taken; null where nothing is held.</param>
public sealed class NestedTurns<T>(Func<string, double>? held = null)
{
    private readonly Turn root = new(null, "");
    private readonly Dictionary<string, Turn> turns = [];

    /// <summary>How many wait in all.</summary>
    public int Count => root.Count;

    public void Add(string[] path, T item)
    {
        var node = root;
        node.Count++;
        foreach (var name in path)
        {
            if (!turns.TryGetValue(name, out var child))
            {
                turns[name] = child = new Turn(node, name);
            }

            child.Count++;
            if (!child.IsQueued)
            {
                node.Next.Enqueue(child);
                child.IsQueued = true;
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
        for (var node = leaf; node is not null; node = node.Parent)
        {
            node.Count--;
        }

        return true;
    }

    private T Take(Turn node)
    {
        node.Count--;
        if (node.Items.First is { } first)
        {
            node.Items.RemoveFirst();
            return first.Value;
        }

        while (true)
        {
            var child = held is null ? node.Next.Dequeue() : LeastHolding(node);
            if (child.Count == 0)
            {
                Leave(child);
                continue;
            }

            var item = Take(child);
            if (child.Count > 0)
            {
                node.Next.Enqueue(child);
            }
            else
            {
                Leave(child);
            }

            return item;
        }
    }

    /// <summary>
    /// Takes out of the node's turns the first of the networks with something waiting that hold the least; those ahead of it, which
    /// hold more, go behind the rest in their order. The first that holds nothing is taken at once, since none holds less: so a network's clients, which wait with a step each
    /// and hold nothing meanwhile, are looked at no further than the first.
    /// </summary>
    private Turn LeastHolding(Turn node)
    {
        var (least, fewest) = (node.Next.Peek(), double.PositiveInfinity);
        foreach (var child in node.Next.Where(child => child.Count > 0))
        {
            if (held!(child.Name) is var holds && holds < fewest)
            {
                (least, fewest) = (child, holds);
                if (holds <= 0)
                {
                    break;
                }
            }
        }

        for (var ahead = node.Next.Peek(); ahead != least; ahead = node.Next.Peek())
        {
            node.Next.Dequeue();
            if (ahead.Count > 0)
            {
                node.Next.Enqueue(ahead);
            }
            else
            {
                Leave(ahead);
            }
        }

        return node.Next.Dequeue();
    }

    /// <summary>Forgets a network that has nothing waiting, and is out of its wider one's turns.</summary>
    private void Leave(Turn node)
    {
        node.IsQueued = false;
        if (turns.GetValueOrDefault(node.Name) == node)
        {
            turns.Remove(node.Name);
        }
    }

    private sealed class Turn(Turn? parent, string name)
    {
        public Turn? Parent => parent;

        public string Name => name;

        /// <summary>The narrower networks with something waiting, in the order of their turns.</summary>
        public Queue<Turn> Next { get; } = new();

        /// <summary>What the client waits with, for a client's own network.</summary>
        public LinkedList<T> Items { get; } = [];

        /// <summary>How many wait inside the network.</summary>
        public int Count { get; set; }

        public bool IsQueued { get; set; }
    }
}
