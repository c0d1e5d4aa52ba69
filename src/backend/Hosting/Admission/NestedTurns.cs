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

    // The networks with something waiting, and only those: one that falls to nothing leaves its wider one's turns and is forgotten at
    // once, however it fell, so that the next to wait in it starts afresh.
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
                node.Next.AddLast(child.Place);
            }

            child.Count++;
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
        for (var node = leaf; node != root; node = node.Parent!)
        {
            if (--node.Count == 0)
            {
                Leave(node);
            }
        }

        root.Count--;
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

        var child = held is null ? node.Next.First!.Value : LeastHolding(node);
        var item = Take(child);
        if (child.Count > 0)
        {
            node.Next.Remove(child.Place);
            node.Next.AddLast(child.Place);
        }
        else
        {
            Leave(child);
        }

        return item;
    }

    /// <summary>
    /// The first of the networks in the node's turns that hold the least; those ahead of it, which hold more, go behind the rest in their
    /// order. The first that holds nothing is taken at once, since none holds less: so a network's clients, which wait with a step each
    /// and hold nothing meanwhile, are looked at no further than the first.
    /// </summary>
    private Turn LeastHolding(Turn node)
    {
        var (least, fewest) = (node.Next.First!, double.PositiveInfinity);
        for (var place = least; place is not null; place = place.Next)
        {
            if (held!(place.Value.Name) is var holds && holds < fewest)
            {
                (least, fewest) = (place, holds);
                if (holds <= 0)
                {
                    break;
                }
            }
        }

        while (node.Next.First != least)
        {
            var ahead = node.Next.First!;
            node.Next.RemoveFirst();
            node.Next.AddLast(ahead);
        }

        return least.Value;
    }

    /// <summary>Takes a network that has nothing waiting out of its wider one's turns, and forgets it.</summary>
    private void Leave(Turn node)
    {
        node.Parent!.Next.Remove(node.Place);
        turns.Remove(node.Name);
    }

    private sealed class Turn
    {
        public Turn(Turn? parent, string name)
        {
            (Parent, Name) = (parent, name);
            Place = new(this);
        }

        public Turn? Parent { get; }

        public string Name { get; }

        /// <summary>Where the network is in its wider one's turns.</summary>
        public LinkedListNode<Turn> Place { get; }

        /// <summary>The narrower networks with something waiting, in the order of their turns.</summary>
        public LinkedList<Turn> Next { get; } = [];

        /// <summary>What the client waits with, for a client's own network.</summary>
        public LinkedList<T> Items { get; } = [];

        /// <summary>How many wait inside the network.</summary>
        public int Count { get; set; }
    }
}
