using System.Text;

namespace Halvoran.Client.Tests;

public sealed class ParticleModifierTests
{
    // A tier's figures: the duration and the bursts' times have "." for a decimal point, with spaces allowed around a number; a
    // comma is neither a decimal point nor a separator between thousands, and fails the whole table.
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" 2.25 ", 2.25f)]
    [InlineData("-0.5", -0.5f)]
    [InlineData("1,5", null)]
    [InlineData("1,500", null)]
    public void A_tier_reads_its_duration_with_a_decimal_point_only(string duration, float? read)
    {
        var table = $"name:\tVFX_CASH\n100\t 7 \t{duration}\t40\t0.25\t3\t-1\t0\t1.5\t-1\n";

        var load = Record.Exception(() => new ParticleModifier(new MemoryStream(Encoding.UTF8.GetBytes(table))));
        if (read is null)
        {
            Assert.IsType<FormatException>(load);
            return;
        }

        Assert.Null(load);
        var tier = new ParticleModifier(new MemoryStream(Encoding.UTF8.GetBytes(table))).GetParticleParameters("VFX_CASH", 100);
        Assert.Equal((7, read.Value, 40), (tier.emissionRate, tier.duration, tier.maxParticles));
        Assert.Equal([new ParticleModifier.BurstDescription(0.25f, 3)], tier.bursts);
    }
}
