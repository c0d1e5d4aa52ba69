/*
 * Pins the exact number sequence of RandomGenerator for a seed, then the ranges and spreads of the
 * draws built on it. Dice opens the seeding and the raw draw to the tests, and Draw collects
 * results in call order.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class RandomGeneratorTests
{
    /// <summary>
    /// Seeds 0 and 1 lead to the same state and so to the same numbers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_sequence_of_a_seed_never_changes(int seed)
    {
        var generator = new Dice(seed);
        Assert.Equal(1720212868, generator.Seed);
        Assert.Equal([612850790, 544082547, 200722134, 1306737071, 1940080159], Draw(5, generator.Next));

        var dice = new Dice(seed);
        // Equal bounds use up no draw. The next roll still takes the first number: 612850790 /
        // 2147483563 is about 0.285, times 6 is 1.71, which gives 2 on a die from 1 to 6.
        Assert.Equal(4, dice.RollDice(4, 4));
        Assert.Equal([2, 2, 1, 4, 6], Draw(5, () => dice.RollDice(1, 6)));
        Assert.Equal([2, 3, 6, 1, 3], Draw(5, () => dice.RollDice(6, 1)));
    }

    [Fact]
    public void The_other_draws_have_their_ranges_and_spreads()
    {
        const int count = 20_000;
        var dice = new Dice(-5);

        Assert.Equal(Enumerable.Range(1, 100), Draw(count, dice.RollPercentile).Distinct().Order());
        Assert.All(Draw(count, () => dice.RollDice(2.5f, -1f)), value => Assert.InRange(value, -1f, 2.5f));
        // About 5000 passes are expected with a standard deviation near 61, so the limits are
        // wide; the fixed seed makes the count repeatable.
        Assert.InRange(Draw(count, () => dice.Check(0.25f)).Count(passed => passed), 4700, 5300);
        Assert.All(Draw(count, () => dice.Check(1) && !dice.Check(0)), Assert.True);

        var normal = Draw(count, () => dice.RollGaussianDice(10, 2));
        Assert.Equal(10, normal.Average(), 0.05);
        // The mean squared distance is 4, so the second argument, 2, is the standard deviation and
        // not the variance.
        Assert.Equal(4, normal.Average(value => (value - 10) * (value - 10)), 0.15);
    }

    [Fact]
    public void A_chance_passes_when_it_equals_the_fraction_drawn_and_fails_just_below_it()
    {
        // The first draw of seed 1, as a fraction of the first generator's modulus.
        var fraction = (float)(612850790 / 2147483563.0);

        // A fresh generator for both checks makes them compare against the same first draw.
        Assert.True(new Dice(1).Check(fraction));
        Assert.False(new Dice(1).Check(MathF.BitDecrement(fraction)));
    }

    private static List<T> Draw<T>(int count, Func<T> draw) => [.. Enumerable.Range(0, count).Select(_ => draw())];

    private sealed class Dice : RandomGenerator
    {
        public Dice(int seed) => SetSeed(seed);

        public int Next() => rand();
    }
}
