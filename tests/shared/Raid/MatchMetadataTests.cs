using System.Text;

namespace Halvoran.Shared.Tests;

public sealed class MatchMetadataTests
{
    private static readonly string Written = """
        {"defender_immune":true,"objectives_completed":2,"metadata":{"AttackerName":"Ann","DefenderName":"Dee","AttackerLevel":3,
        "DefenderLevel":4,"AttackerCashDelta":500,"AttackerRespectDelta":60,"AttackerDiamondDelta":7,"AttackerIsotopeDelta":{"red":8},
        "DefenderCashDelta":-500,"DefenderRespectDelta":-60,"DefenderIsotopeDelta":{"red":-8,"blue":-1},"AttackerELOBefore":1000,
        "AttackerELOAfter":1010,"DefenderELOBefore":990,"DefenderELOAfter":980,"Objectives":2,"AttackerVillain":"Quizzan",
        "DefenderVillain":"Vorn","AttackerCasualties":{"Tank":2},"AttackerDeploymentByType":{"Tank":3,"Rifleman":1},
        "AttackerLevelByType":{"Tank":5},"AttackerVillainDied":"True","AttackerVillainRank":6,"IsValid":"False","BlackBoxEnabled":1,
        "StaticDataChecksum":1099511627776}}
        """.ReplaceLineEndings("");

    [Fact]
    public void The_match_service_gets_every_field_in_its_order_with_the_flags_as_text()
    {
        var metadata = new MatchMetadata
        {
            DefenderImmune = true,
            AttackerName = "Ann",
            DefenderName = "Dee",
            AttackerLevel = 3,
            DefenderLevel = 4,
            AttackerCashDelta = 500,
            AttackerRespectDelta = 60,
            AttackerDiamondDelta = 7,
            AttackerIsotopeDelta = { ["red"] = 8 },
            DefenderCashDelta = -500,
            DefenderRespectDelta = -60,
            DefenderIsotopeDelta = { ["red"] = -8, ["blue"] = -1 },
            AttackerELOBefore = 1000,
            AttackerELOAfter = 1010,
            DefenderELOBefore = 990,
            DefenderELOAfter = 980,
            Objectives = 2,
            AttackerVillain = "Quizzan",
            DefenderVillain = "Vorn",
            AttackerCasualties = { ["Tank"] = 2 },
            AttackerDeploymentByType = { ["Tank"] = 3, ["Rifleman"] = 1 },
            AttackerLevelByType = { ["Tank"] = 5 },
            AttackerVillainDied = true,
            AttackerVillainRank = 6,
            IsValid = false,
            BlackBoxEnabled = 1,
            StaticDataChecksum = 1L << 40,
        };

        Assert.Equal(Written, Encoding.UTF8.GetString(metadata.ToJSON()));
    }

    [Fact]
    public void The_inner_object_reads_back_every_field_and_skips_what_it_does_not_know()
    {
        var inner = Written[(Written.IndexOf("\"metadata\":", StringComparison.Ordinal) + 11)..^1]
            .Replace("\"True\"", "\"true\"", StringComparison.Ordinal)
            .Replace("\"Objectives\":2,", "\"Objectives\":2,\"extra\":{\"a\":[1,2]},", StringComparison.Ordinal);

        var read = new MatchMetadata(Encoding.UTF8.GetBytes(inner)) { DefenderImmune = true };

        Assert.Equal(Written, Encoding.UTF8.GetString(read.ToJSON()));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    public void Metadata_that_is_no_object_with_members_is_refused(string text) =>
        Assert.Equal(
            "metadata is something other than a hash",
            Assert.Throws<InvalidDataException>(() => new MatchMetadata(Encoding.UTF8.GetBytes(text))).Message);
}
