/*
 * On its first update, seeds one generator, writes five text files of sorted samples and one
 * scatter picture, and then stays idle. The files share m_rand and are drawn in a fixed order, so
 * runs can be compared only while the seed, the order and the sample counts stay the same.
 */
namespace Halvoran.Client.Dev;

/// <summary>Writes samples of the simulation's dice, and a picture of their scatter, for a developer to compare between runs.</summary>
public sealed class RandomManagerTest : Component
{
    private const int c_samples = 1000;
    private const int c_imageSide = 1000;
    private const int c_imagePoints = 333_333;

    private readonly TestRandom m_rand = new();

    [Authored] private int seed = 649823647;
    [Authored] private string pathName = "output/logs/random_manager/";

    private bool bOnce;

    protected override void OnUpdate()
    {
        if (bOnce)
        {
            return;
        }

        EngineLog.Info("Beginning random generator test...");
        m_rand.SetSeed(seed);
        Directory.CreateDirectory(pathName);
        // Each set continues the sequence where the last one stopped; adding or moving a line
        // changes the files after it.
        WriteSamples("roll_percentile.txt", "Roll Percentile", m_rand.RollPercentile);
        WriteSamples("check.txt", "Check", () => m_rand.Check(0.5f));
        WriteSamples("roll_dice_int.txt", "Roll Dice Int", () => m_rand.RollDice(-500, 500));
        WriteSamples("roll_dice_float.txt", "Roll Dice Float", () => m_rand.RollDice(-500f, 500f));
        WriteSamples("roll_gaussian_dice_default.txt", "Roll Gaussian Dice Default", () => m_rand.RollGaussianDice());
        WriteScatter("random_image.png");
        EngineLog.Info("Completed random generator test!");
        // Set last, so an update that throws leaves it false.
        bOnce = true;
    }

    /// <summary>
    /// The invariant culture keeps the files alike on machines with different regional settings.
    /// </summary>
    private static string Text<T>(T i_value) => i_value is float number
        ? number.ToString("G7", CultureInfo.InvariantCulture)
        : Convert.ToString(i_value, CultureInfo.InvariantCulture)!;

    private void WriteSamples<T>(string i_file, string i_header, Func<T> i_draw)
    {
        var rule = new string('-', 61);
        string[] heading = [rule, "-- Seed --", rule, Text(m_rand.Seed), rule, rule, $"-- {i_header} --", rule];
        // Sorting comes before the conversion to text, so -5 stands before 10 by value. The files
        // therefore show the distribution and not the order of the draws.
        var samples = Enumerable.Range(0, c_samples).Select(_ => i_draw()).Order().Select(Text);
        File.WriteAllLines(Path.Combine(pathName, i_file), [.. heading, .. samples, rule]);
    }

    private void WriteScatter(string i_file)
    {
        var image = new Texture(c_imageSide, c_imageSide);
        for (var point = 0; point < c_imagePoints; point++)
        {
            // The upper bound of 999 keeps the point inside the picture. An even spread of 333,333
            // points would hit about 28 percent of the million pixels, as some fall on the same
            // one.
            image.SetPixel(m_rand.RollDice(0, c_imageSide - 1), m_rand.RollDice(0, c_imageSide - 1), Color.Black);
        }

        File.WriteAllBytes(Path.Combine(pathName, i_file), Png.Encode(image));
    }

    private sealed class TestRandom : RandomGenerator;
}
