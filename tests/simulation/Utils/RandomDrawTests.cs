using Simulation;

namespace Halvoran.Simulation.Tests;

// The draws other than the integer dice, bit for bit: the client and the server must agree on every one of them.
public class RandomDrawTests
{
    [Fact]
    public void Percentiles_fractions_and_checks_follow_the_core_sequence()
    {
        var dice = new Dice(7);
        Assert.Equal([46, 89, 32, 60, 62, 99, 33, 44], Draw(8, dice.RollPercentile));
        Assert.Equal(1553471809, dice.Next());

        dice = new Dice(7);
        Assert.Equal([0, 3, -1, 1, 1, 3, -1, 0], Draw(8, () => dice.RollDice(-3, 3)));
        Assert.Equal(1553471809, dice.Next());

        dice = new Dice(7);
        Assert.Equal([0.582211256f, 2.10979533f, 0.112559199f, 1.0874896f, 1.14552093f], Draw(5, () => dice.RollDice(2.5f, -1f)));
        Assert.Equal(2121916971, dice.Next());
        dice = new Dice(7);
        Assert.Equal([0.582211256f, 2.10979533f, 0.112559199f, 1.0874896f, 1.14552093f], Draw(5, () => dice.RollDice(-1f, 2.5f)));

        dice = new Dice(7);
        Assert.Equal([true, false, true, false, false, false, true, true], Draw(8, () => dice.Check(0.5f)));

        // Equal bounds draw nothing; a certain check still takes its step.
        dice = new Dice(7);
        Assert.Equal(3.25f, dice.RollDice(3.25f, 3.25f));
        Assert.Equal(970792171, dice.Next());
        dice = new Dice(7);
        Assert.Equal([true, true, true], Draw(3, () => dice.Check(1)));
        Assert.Equal(1280814211, dice.Next());
    }

    [Fact]
    public void Gaussian_draws_take_two_steps_per_attempt_and_settle_the_narrow_band_by_the_logarithm()
    {
        // With this seed the draws include rejected attempts, and attempts that fall between the two bounds of the quick test
        // both ways.
        var dice = new Dice(2019);
        Assert.Equal(
            [10.0801697f, 10.2837286f, 11.8789854f, 9.16721916f, 8.80677509f, 6.45957947f],
            Draw(6, () => dice.RollGaussianDice(10, 2)));
        Assert.Equal(1675684016, dice.Next());

        dice = new Dice(2019);
        Assert.Equal([0.0400847271f, 0.141864136f], Draw(2, () => dice.RollGaussianDice()));
    }

    [Fact]
    public void A_negative_seed_is_used_as_it_is()
    {
        Assert.Equal([1432667128, 768419395, 1742587133], Draw(3, new Dice(-5).Next));
        Assert.Equal([10926628, 1140983130, 258133093], Draw(3, new Dice(5).Next));
    }

    private static List<T> Draw<T>(int count, Func<T> draw) => [.. Enumerable.Range(0, count).Select(_ => draw())];

    private sealed class Dice : RandomGenerator
    {
        public Dice(int seed) => SetSeed(seed);

        public int Next() => rand();
    }
}
