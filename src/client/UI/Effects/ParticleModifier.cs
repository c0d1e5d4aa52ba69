namespace Halvoran.Client;

/// <summary>
/// Scales collection effects to the amount collected, by a table of tiers for each effect, and flies them to their counters.
/// </summary>
public sealed partial class ParticleModifier
{
    private const int TierFields = 10;
    private const int FirstBurstField = 4;

    private readonly Dictionary<string, SortedList<int, ParticleParameters>> m_particleParameters = [];

    /// <summary>Reads sections that begin with "name:", a tab and the effect's name, and hold a tab-separated tier a line.</summary>
    public ParticleModifier(Stream i_stream)
    {
        SortedList<int, ParticleParameters>? tiers = null;
        foreach (var line in TextTables.Lines(i_stream).Where(line => line.Length > 0 && line[0] != '#'))
        {
            var fields = line.Split('\t');
            if (line.StartsWith("name:", StringComparison.OrdinalIgnoreCase))
            {
                tiers = [];
                var effect = fields.ElementAtOrDefault(1) ?? throw new InvalidDataException($"\"{line}\" names no effect.");
                m_particleParameters.Add(effect, tiers);
            }
            else if (tiers is null)
            {
                throw new InvalidDataException("Found tier info without a particle asset listed before it");
            }
            else
            {
                tiers.Add(Parse<int>(fields[0]), ReadTier(fields));
            }
        }
    }

    public static ParticleModifier? Instance =>
        SceneTransitionManager.Exists ? SceneTransitionManager.Instance.StaticData.m_particleModifier : null;

    public static float WeightedAverage(float a, float b, float weight) => (b * weight) + ((1 - weight) * a);

    /// <summary>A lower tier with fewer bursts is padded in front with empty ones, for good.</summary>
    public static ParticleParameters AverageParticleParams(ParticleParameters lower, ParticleParameters upper, float weight)
    {
        lower.bursts.InsertRange(0, new BurstDescription[Math.Max(upper.bursts.Count - lower.bursts.Count, 0)]);
        var bursts = lower.bursts.Zip(upper.bursts, (from, to) => new BurstDescription(
            WeightedAverage(from.burstTime, to.burstTime, weight),
            (int)WeightedAverage(from.burstAmount, to.burstAmount, weight)));
        return new ParticleParameters(
            (int)WeightedAverage(lower.emissionRate, upper.emissionRate, weight),
            WeightedAverage(lower.duration, upper.duration, weight),
            (int)WeightedAverage(lower.maxParticles, upper.maxParticles, weight),
            [.. bursts]);
    }

    /// <summary>
    /// Interpolates between tiers and extrapolates below the first; above the last it is the last. Nothing without tiers.
    /// </summary>
    public ParticleParameters GetParticleParameters(string i_assetName, int i_amount)
    {
        if (!m_particleParameters.TryGetValue(i_assetName, out var tiers))
        {
            throw new ArgumentException($"Asset not listed in ParticleModifier table: {i_assetName}");
        }

        if (tiers.TryGetValue(i_amount, out var exact))
        {
            return exact;
        }

        var lower = Math.Max(tiers.Keys.Count(amount => amount < i_amount) - 1, 0);
        if (lower + 1 >= tiers.Count)
        {
            return tiers.Values.LastOrDefault(new ParticleParameters(0, 0, 0, []));
        }

        var weight = (float)(i_amount - tiers.Keys[lower]) / (tiers.Keys[lower + 1] - tiers.Keys[lower]);
        return AverageParticleParams(tiers.Values[lower], tiers.Values[lower + 1], weight);
    }

    private static ParticleParameters ReadTier(string[] i_fields)
    {
        if (i_fields.Length < TierFields)
        {
            throw new InvalidDataException($"The tier {i_fields[0]} has {i_fields.Length} of {TierFields} fields.");
        }

        // A negative figure marks a slot without a burst.
        var bursts = i_fields[FirstBurstField..TierFields].Chunk(2)
            .Select(pair => new BurstDescription(Parse<float>(pair[0]), Parse<int>(pair[1])))
            .Where(burst => burst is { burstTime: >= 0, burstAmount: >= 0 });
        return new ParticleParameters(Parse<int>(i_fields[1]), Parse<float>(i_fields[2]), Parse<int>(i_fields[3]), [.. bursts]);
    }

    // A figure has "." for its decimal point and no separator between thousands, so "1,5" is no figure rather than fifteen.
    private static T Parse<T>(string i_field)
        where T : INumberBase<T> =>
        T.Parse(i_field, typeof(T) == typeof(float) ? NumberStyles.Float : NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A number of particles emitted at once, some seconds after the burst before.</summary>
    public readonly record struct BurstDescription(float burstTime, int burstAmount)
    {
        public override string ToString() => FormattableString.Invariant($"Time {burstTime} Amount {burstAmount}");
    }

    public readonly record struct ParticleParameters(int emissionRate, float duration, int maxParticles, List<BurstDescription> bursts)
    {
        public override string ToString() => FormattableString.Invariant(
            $"emissionRate: {emissionRate} duration: {duration} maxParticles: {maxParticles} bursts: {string.Join(", ", bursts)}");
    }
}
