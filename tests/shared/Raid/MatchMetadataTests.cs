/*
 * Checks the three readers of match JSON: the metadata block of a raid, the record of a match with
 * its ids and times, and the stored reply with its results array. Each test feeds UTF-8 bytes to a
 * constructor and compares what it reads, or the exception it throws. The metadata tests share one
 * expected text: one writes an object and compares it with that text, the next cuts the inner
 * object out of it, reads it and writes it again, so a change to the text moves both directions at
 * once.
 */
using System.Text;
using Simulation;

namespace Halvoran.Shared.Tests;

public sealed class MatchMetadataTests
{
    /// <summary>
    /// The line breaks are layout for the reader and are stripped, which leaves one line of JSON
    /// that ToJSON must match character by character. Field order is therefore part of the
    /// contract, as are the flags written as the strings "True" and "False" rather than JSON
    /// booleans. DefenderImmune and the objectives count stand in the outer object, and Objectives
    /// appears a second time inside.
    /// </summary>
    private static readonly string Written = """
        {"defender_immune":true,"objectives_completed":2,"metadata":{"AttackerName":"Ann","DefenderName":"Dee","AttackerLevel":3,
        "DefenderLevel":4,"AttackerCashDelta":500,"AttackerRespectDelta":60,"AttackerDiamondDelta":7,"AttackerIsotopeDelta":{"red":8},
        "DefenderCashDelta":-500,"DefenderRespectDelta":-60,"DefenderIsotopeDelta":{"red":-8,"blue":-1},"AttackerELOBefore":1000,
        "AttackerELOAfter":1010,"DefenderELOBefore":990,"DefenderELOAfter":980,"Objectives":2,"AttackerVillain":"Quizzan",
        "DefenderVillain":"Vorn","AttackerCasualties":{"Tank":2},"AttackerDeploymentByType":{"Tank":3,"Rifleman":1},
        "AttackerLevelByType":{"Tank":5},"AttackerVillainDied":"True","AttackerVillainSent":"False","AttackerRetreated":"True",
        "AttackerVillainRank":6,
        "IsValid":"False","BlackBoxEnabled":1,"StaticDataChecksum":1099511627776}}
        """.ReplaceLineEndings("");

    [Fact]
    public void The_match_service_gets_every_field_in_its_order_with_the_flags_as_text()
    {
        // Neighbouring values differ so that two swapped fields would show in the text.
        // Casualties, deployments and isotopes are filled through collection initializers, which
        // add to dictionaries the object already owns. The checksum 1L << 40 is 1099511627776, too
        // large for 32 bits, so narrowing it to an int would fail here.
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
            AttackerVillainSent = false,
            AttackerRetreated = true,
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
        // The 11 is the length of "metadata": with its quotes and colon, so the slice starts at
        // the inner brace, and ^1 drops the brace that closes the outer object. The first
        // replacement shows that flags are also read in lower case; the second plants an unknown
        // member with nested values, which the reader has to skip whole to find the next field.
        var inner = Written[(Written.IndexOf("\"metadata\":", StringComparison.Ordinal) + 11)..^1]
            .Replace("\"True\"", "\"true\"", StringComparison.Ordinal)
            .Replace("\"Objectives\":2,", "\"Objectives\":2,\"extra\":{\"a\":[1,2]},", StringComparison.Ordinal);

        // DefenderImmune lives in the outer object and so is absent from the inner text; without
        // setting it here the rewritten text would say false and differ.
        var read = new MatchMetadata(Encoding.UTF8.GetBytes(inner)) { DefenderImmune = true };

        Assert.Equal(Written, Encoding.UTF8.GetString(read.ToJSON()));
    }

    // Records kept before it was told whether the villain went in show him as sent, as they always did; before it was told whether
    // the raid was called off, as fought to its end.
    [Fact]
    public void A_record_that_does_not_say_whether_the_villain_went_in_has_him_sent()
    {
        // In the shared text these two flags are False and True, the reverse of what is expected
        // below. If the replacement stopped matching, for instance after a reordering of the
        // fields, the test would fail rather than pass by accident.
        var inner = Written[(Written.IndexOf("\"metadata\":", StringComparison.Ordinal) + 11)..^1]
            .Replace("\"AttackerVillainSent\":\"False\",\"AttackerRetreated\":\"True\",", "", StringComparison.Ordinal);

        var read = new MatchMetadata(Encoding.UTF8.GetBytes(inner));
        Assert.Equal((true, false), (read.AttackerVillainSent, read.AttackerRetreated));
    }

    /// <summary>
    /// An object without members is refused with the same message as null, so a caller can't build
    /// empty metadata from text.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    public void Metadata_that_is_no_object_with_members_is_refused(string text) =>
        Assert.Equal(
            "metadata is something other than a hash",
            Assert.Throws<InvalidDataException>(() => new MatchMetadata(Encoding.UTF8.GetBytes(text))).Message);
}

public sealed class MatchRecordTests
{
    /// <summary>
    /// The three ids differ so that a mix-up shows. Match also serves below as the id of a profile
    /// that took no part.
    /// </summary>
    private static readonly Guid Match = Guid.Parse("11111111-1111-1111-1111-111111111111");
    private static readonly Guid Attacker = Guid.Parse("22222222-2222-2222-2222-222222222222");
    private static readonly Guid Defender = Guid.Parse("33333333-3333-3333-3333-333333333333");

    [Fact]
    public void A_record_reads_its_ids_times_and_addresses_and_skips_the_rest()
    {
        // The three times use different notations: a Z suffix, a space with no zone, and an offset
        // of one hour. Nested match_type and the unknown "other" member must be skipped without
        // losing the place in the text.
        var record = new MatchRecord(Encoding.UTF8.GetBytes($$"""
            {"id":"{{Match}}","attacker_id":"{{Attacker}}","defender_id":"{{Defender}}","create_time":"2030-01-07T12:00:00Z",
            "update_time":"2030-01-07 12:00:05","finalize_time":"2030-01-07T13:00:00+01:00","game_version":"1.2","game":"x",
            "match_type":{"a":[1,{"b":2}]},"match_url":"m","scout_url":"s","metadata":null,"other":[1,2]}
            """));

        Assert.Equal((Match, Attacker, Defender), (record.MatchGUID, record.AttackerGUID, record.DefenderGUID));
        // Times become Unix seconds. The one without a zone is taken as UTC, five seconds after
        // the first, and 13:00 at +01:00 is the same instant as 12:00 UTC, hence the equal first
        // and third numbers.
        Assert.Equal((1894017600L, 1894017605L, 1894017600L), (record.CreateTime, record.UpdateTime, record.FinalizeTime));
        Assert.Equal(("1.2", "m", "s"), (record.GameVersion, record.MatchURL, record.ScoutURL));
        // A null metadata member leaves the property null, although MatchMetadata refuses the text
        // null when it is handed over directly.
        Assert.Null(record.Metadata);
        Assert.True(record.IsMatchFinalized && record.IsPVP);
        Assert.Equal((Defender, Attacker), (record.GetOpponentGUID(Attacker), record.GetOpponentGUID(Defender)));
        Assert.Equal("MatchRecord(11111111-1111-1111-1111-111111111111)", record.ToString());
        // Asking about an outsider throws instead of answering false, so callers must know that
        // the profile took part.
        var error = Assert.Throws<MatchRecord.ParticipantNotFoundException>(() => record.IsAttacker(Match));
        Assert.Equal($"Profile {Match} is neither the attacker nor defender in match {Match}", error.Message);
    }

    /// <summary>
    /// The cases separate a field that is present but null or blank from one that is missing. The
    /// first two yield the marker 253234080000 and an open match; a missing field yields some other
    /// time and the match counts as finalized.
    /// </summary>
    [Theory]
    [InlineData("\"finalize_time\":null,", false, true)]
    [InlineData("\"finalize_time\":\"\",", false, true)]
    [InlineData("", true, false)]
    public void A_match_without_a_finish_time_is_still_open(string finish, bool finalized, bool invalidTime)
    {
        // In this raw string the outermost brace is literal and the inner two open the
        // interpolation, so the text starts with { followed by the finish field. The blank
        // defender_id is accepted and makes IsPVP false.
        var record = new MatchRecord(Encoding.UTF8.GetBytes($$"""{{{finish}}"attacker_id":"{{Attacker}}","defender_id":""}"""));

        Assert.Equal((finalized, invalidTime, false), (record.IsMatchFinalized, record.FinalizeTime == 253234080000, record.IsPVP));
        Assert.Equal(MatchParticipantType.Attacker, record.FindGuidInMatch(Attacker));
    }

    [Fact]
    public void A_list_of_matches_keeps_its_order_and_an_empty_buffer_is_refused()
    {
        // Both an empty array and null give an empty list, while a buffer of no bytes at all
        // throws, as the last assertion shows.
        Assert.Empty(MatchRecord.ParseCollection("[]"u8.ToArray()));
        Assert.Empty(MatchRecord.ParseCollection("null"u8.ToArray()));
        var both = MatchRecord.ParseCollection(Encoding.UTF8.GetBytes($$"""[{"id":"{{Attacker}}"},{"id":"{{Defender}}"}]"""));
        Assert.Equal([Attacker, Defender], both.Select(record => record.MatchGUID));
        // A record built without any text is open, unlike one parsed from text that lacks
        // finalize_time.
        Assert.False(new MatchRecord().IsMatchFinalized);
        // When one profile is on both sides, the attacker's role wins.
        var self = new MatchRecord { AttackerGUID = Attacker, DefenderGUID = Attacker };
        Assert.Equal(MatchParticipantType.Attacker, self.FindGuidInMatch(Attacker));
        Assert.Equal(MatchParticipantType.Defender, new MatchRecord { DefenderGUID = Defender }.FindGuidInMatch(Defender));
        Assert.Equal(
            "Attempt to deserialize MatchRecord from an empty buffer!", Assert.Throws<InvalidDataException>(() => new MatchRecord([])).Message);
    }
}

public sealed class StoredMatchTests
{
    [Fact]
    public void A_stored_match_reads_its_ids_dates_files_and_results()
    {
        // The results array is read by position: five totals, then the attacker's losses as pairs
        // of a type number and a list, then the defender's losses. Type 3 comes out as Tank and 4
        // as Rifleman, and an empty list of losses is accepted.
        var reply = new GetMatch_ReplyUnpacker(Encoding.UTF8.GetBytes("""
            [{"guid": "m", "valid": true, "created_at": "2030-01-07T12:00:00Z", "updated_at": "2030-01-07T12:00:01Z",
              "played_at": "2030-01-07T12:00:02Z", "scout": "s", "replay": "r",
              "players": [{"profile_guid": "d"}, {"profile_guid": "a"}], "results": [1, 2, 3, 4, 5, [[3, [9, 8]], [4, []]], [6]]}]
            """));

        // Players carry no role in the text: the first entry is the defender and the second the
        // attacker.
        Assert.Equal(("m", true, "s", "r", "d", "a"), (reply.match_guid, reply.valid, reply.scout, reply.replay, reply.defender_guid, reply.attacker_guid));
        // The three dates differ in their seconds alone, so 0, 1, 2 proves that none was swapped.
        // Converting to universal time keeps the check independent of the machine's time zone.
        Assert.Equal([0, 1, 2], new[] { reply.created_at, reply.updated_at, reply.played_at }.Select(date => date.ToUniversalTime().Second));
        var results = reply.results!;
        Assert.Equal((1L, 2L, 3L, 4L, 5L), (results.EarnedRespect, results.EarnedCash, results.EarnedDiamonds, results.EarnedXP, results.EarnedHeat));
        Assert.Equal(["Tank", "Rifleman"], results.AttackerLossesByType.Keys);
        Assert.Equal([9, 8], results.AttackerLossesByType["Tank"]);
        Assert.Equal([6], results.DefenderLosses);
        Assert.StartsWith("[{\"guid\"", reply.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case breaks the text one level deeper, from the outer array down to a single loss
    /// entry. An empty container often fails like a missing one: [{}] has no main hash, and
    /// "players": [] is no array. Unknown keys are errors here, whereas MatchRecord skips them.
    /// </summary>
    [Theory]
    [InlineData("[]", "Expected main array element")]
    [InlineData("[{}]", "Expected main hash element")]
    [InlineData("""[{"players": []}]""", "Expected players value to be array")]
    [InlineData("""[{"players": [{}, {"profile_guid": "a"}]}]""", "Expecting to read a hash")]
    [InlineData("""[{"results": []}]""", "value of results field is not array!")]
    [InlineData("""[{"results": [1, 2, 3, 4, 5, [[]], []]}]""", "Expected to read array")]
    [InlineData("""[{"results": [1, 2, 3, 4, 5, [[99, [1]]], []]}]""", "Key value: 99 isn't valid AttackerType")]
    [InlineData("""[{"results": [1, 2, 3, 4, 5, [], null]}]""", "Expected to read array")]
    [InlineData("""[{"nope": 1}]""", "Don't recognize str_key: nope")]
    public void A_stored_match_with_a_part_missing_says_what_it_expected(string text, string message) =>
        Assert.Contains(message, Assert.Throws<JSonReader.ParseError>(() => new GetMatch_ReplyUnpacker(Encoding.UTF8.GetBytes(text))).Message);
}
