using Simulation.Utils;

namespace Simulation;

/// <summary>
/// The random numbers that client and server must compute alike: L'Ecuyer's combined generator with a Bays-Durham shuffle.
/// Every operation and rounding step here is part of the contract with stored replays and seeds.
/// </summary>
public abstract class RandomGenerator : IRandomGenerator
{
    private const int RND_IM1 = 2147483563;
    private const int RND_IA1 = 40014;
    private const int RND_IQ1 = RND_IM1 / RND_IA1;
    private const int RND_IR1 = RND_IM1 % RND_IA1;
    private const int RND_IM2 = 2147483399;
    private const int RND_IA2 = 40692;
    private const int RND_IQ2 = RND_IM2 / RND_IA2;
    private const int RND_IR2 = RND_IM2 % RND_IA2;
    private const int RND_IMM1 = RND_IM1 - 1;
    private const int RND_NTAB = 32;
    private const int RND_NDIV = 1 + (RND_IMM1 / RND_NTAB);
    private const float RND_RNMX = 0.99999988f;
    private const int IDUM2_DEFAULT = 123456789;
    private const int WarmUpSteps = 8;

    private readonly int[] iv = new int[RND_NTAB];
    private int idum2 = IDUM2_DEFAULT;
    private int iy;

    /// <summary>The state of the first generator. Seeding with it starts a new sequence; it does not continue this one.</summary>
    public int Seed { get; private set; } = 1;

    public void SetSeed(int seed)
    {
        var value = idum2 = seed == 0 ? 1 : seed;
        for (var j = RND_NTAB + WarmUpSteps - 1; j >= 0; j--)
        {
            value = StepFirst(value);
            if (j < RND_NTAB)
            {
                iv[j] = value;
            }
        }

        Seed = iy = value;
    }

    /// <summary>A value between the bounds, both included. Equal bounds draw nothing.</summary>
    public virtual int RollDice(int lowerBound, int upperBound)
    {
        if (lowerBound == upperBound)
        {
            return lowerBound;
        }

        var low = Math.Min(lowerBound, upperBound);
        var range = Math.Max(lowerBound, upperBound) - low + 1;
        return low + (int)((long)rand() * range / RND_IM1);
    }

    public float RollDice(float lowerBound, float upperBound)
    {
        if (lowerBound == upperBound)
        {
            return lowerBound;
        }

        var (low, high) = upperBound < lowerBound ? (upperBound, lowerBound) : (lowerBound, upperBound);
        return low + (float)((double)(high - low) * NextFraction());
    }

    /// <summary>A value from 1 to 100.</summary>
    public int RollPercentile() => (int)(rand() * 100L / RND_IM1) + 1;

    public bool Check(float chance) => (float)NextFraction() <= chance;

    /// <summary>A normally distributed value, by Leva's ratio of uniforms.</summary>
    public float RollGaussianDice(float mean = 0, float stddev = 1)
    {
        while (true)
        {
            var u = (float)NextFraction();
            var v = ((float)NextFraction() - 0.5f) * 1.7156f;
            if (IsInsideGaussianRegion(u, v))
            {
                return (v * stddev / u) + mean;
            }
        }
    }

    /// <summary>The core step: a value from 1 to 2147483562.</summary>
    protected int rand()
    {
        Seed = StepFirst(Seed);
        idum2 = Step(idum2, RND_IA2, RND_IQ2, RND_IR2, RND_IM2);

        var slot = iy / RND_NDIV;
        iy = iv[slot] - idum2;
        iv[slot] = Seed;
        if (iy < 1)
        {
            iy += RND_IMM1;
        }

        return iy;
    }

    private static int StepFirst(int x) => Step(x, RND_IA1, RND_IQ1, RND_IR1, RND_IM1);

    // Schrage's method: multiplier * x mod modulus without overflow.
    private static int Step(int x, int multiplier, int quotient, int remainder, int modulus)
    {
        var k = x / quotient;
        var next = (multiplier * (x - (k * quotient))) - (remainder * k);
        return next < 0 ? next + modulus : next;
    }

    private static bool IsInsideGaussianRegion(float u, float v)
    {
        var x = u - 0.449871f;
        var y = MathF.Abs(v) + 0.386595f;
        var q = (x * x) + (y * ((y * 0.196f) + (x * -0.25472f)));
        double w = u;
        return q < 0.27597f || (q <= 0.27846f && (double)(v * v) <= w * (w * (Math.Log(w) * -4.0)));
    }

    private double NextFraction() => Math.Min(rand() / (double)RND_IM1, RND_RNMX);
}
