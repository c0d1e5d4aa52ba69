using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class RefusedLatelyTests
{
    private static readonly TimeSpan While = TimeSpan.FromMinutes(1);

    private static readonly string[] First = ["w", "w.a", "w.a.x", "w.a.x.1"];
    private static readonly string[] Neighbour = ["w", "w.a", "w.a.y", "w.a.y.1"];
    private static readonly string[] Inside = ["w", "w.a", "w.a.x", "w.a.x.2"];
    private static readonly string[] Beside = ["w", "w.b", "w.b.x", "w.b.x.1"];

    /// <summary>
    /// A refusal makes its client and each of its networks from the width given on one of a crowd, for the while and not a tick
    /// longer; networks beside them, and the wider network that they share, stay new; a refusal in a network remembered already
    /// renews that one alone, and the crowd's networks are forgotten once they are old, every while.
    /// </summary>
    [Fact]
    public void A_refusal_is_remembered_at_its_networks_for_the_while_and_renewed_by_the_next()
    {
        var clock = new FakeTimeProvider();
        var refused = new RefusedLately(While, most: 100, clock);
        Assert.True(refused.IsNew(First, 1));
        refused.Remember(First, 1);
        Assert.False(refused.IsNew(First, 1));
        Assert.False(refused.IsNew(Neighbour, 1));
        Assert.True(refused.IsNew(Neighbour, 2));
        Assert.True(refused.IsNew(Beside, 1));
        Assert.True(refused.IsNew(["w", "w.c", "w.c.x", "w.c.x.1"], 0));
        Assert.Equal(3, refused.Remembered);

        // The second refusal of the network renews it, and nothing inside it is remembered for its sake.
        clock.Advance(While / 2);
        refused.Remember(Inside, 1);
        Assert.Equal(3, refused.Remembered);
        clock.Advance((While / 2) - TimeSpan.FromTicks(1));
        Assert.False(refused.IsNew(First, 3));
        clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(refused.IsNew(First, 3));
        Assert.False(refused.IsNew(Inside, 1));
        clock.Advance(While / 2);
        Assert.True(refused.IsNew(Inside, 1));
        clock.Advance(While / 2);
        Assert.True(refused.IsNew(Inside, 1));
        Assert.Equal(0, refused.Remembered);
    }

    /// <summary>
    /// A memory that is full takes no more, and then nobody counts as new, however new; once what it holds is old, it is new again.
    /// </summary>
    [Fact]
    public void A_full_memory_counts_nobody_as_new_until_it_has_forgotten()
    {
        var clock = new FakeTimeProvider();
        var refused = new RefusedLately(While, most: 3, clock);
        refused.Remember(First, 1);
        refused.Remember(Beside, 3);
        Assert.Equal(3, refused.Remembered);
        Assert.False(refused.IsNew(["v", "v.a", "v.a.x", "v.a.x.1"], 1));
        clock.Advance(While);
        Assert.True(refused.IsNew(["v", "v.a", "v.a.x", "v.a.x.1"], 1));
        Assert.Equal(0, refused.Remembered);
    }
}
