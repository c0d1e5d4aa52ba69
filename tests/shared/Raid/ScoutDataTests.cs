/*
 * Covers reading and writing of what a match stores: scout data, visits to a friend, the match
 * list and the reply for a single match. Scout data goes through the packer, JSON and the older
 * XML, where the game version given to the MatchRecord decides how the buffer is read. Visits are
 * written by ToXmlUtf8 and read by the ViewFriendData constructor. The tests compare round trips
 * as a whole and, for handwritten input, the values that each field should yield, including input
 * that must be refused.
 */
using System.Text;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Shared.Tests;

public class ScoutDataTests
{
    /// <summary>
    /// Handwritten input with values that need interpreting: the garage id "007" has leading zeros,
    /// pve is "2", which does not count as true, and the seed is negative.
    /// </summary>
    private const string Legacy = """
        <ScoutResult>
          <LevelDefinition bounds="0 0 5 5"/>
          <AttackingVillain villain="Vorn" level="7" skills="12,5" elo="900"/>
          <Defender name="Rats" level="2" pve="2" villain="3" playerlevel="4" elo="800"/>
          <Roster>
            <RosterEntry type="Tank" level="2">
              <CountsByGarage><Garage id="007" count="3"/><Garage id="8" count="4"/></CountsByGarage>
            </RosterEntry>
          </Roster>
          <Seed value="-3"/>
        </ScoutResult>
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scout_data_survives_the_packer_and_its_JSON_form(bool pve)
    {
        var profile = new City().Profile;
        (profile.Gang, profile.CurrentVillain) = ("Rats", Villain.Jestra);
        profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 26);
        // The level text holds quotes, which JSON must escape, and a letter that takes two bytes
        // in UTF-8, so a slip in either step shows up in the comparison.
        var scout = new ScoutData { Seed = 5, LevelDefinition = "<a b=\"é\"/>", ScheduledEventList = [City.MissionEvent(), City.Event()] };
        scout.AddAttackerInfo(profile);
        scout.AddDefenderInfo(profile, pve);
        var (packed, fromJson) = (new ScoutData(), new ScoutData());

        // The data takes two trips in a row, packed bytes first and then JSON made from the
        // unpacked copy. Comparing the last copy with the first scout's bytes therefore covers
        // both forms at once.
        packed.Deserialize(scout.Serialize(false), false);
        fromJson.DeserializeFromJson(RaidData.Buffer(Encoding.UTF8.GetString(packed.SerializeToJson())), "6");

        var defender = fromJson.DefenderInfo.DefenderProfile;
        Assert.Equal(scout.Serialize(false), fromJson.Serialize(false));
        Assert.Equal(1, fromJson.GetAttackerCountForType(AttackerType.Tank));
        // Against a PVE defender the gang survives but the villain is blanked to Invalid; the
        // roster is not loaded in either case.
        Assert.Equal(("Rats", pve ? Villain.Invalid : Villain.Jestra), (defender.Gang, defender.CurrentVillain));
        Assert.False(defender.IsKeyLoaded("roster"));
    }

    [Fact]
    public void The_oldest_matches_are_read_from_XML()
    {
        var match = new MatchRecord { GameVersion = "1" };

        // Game version "1" sends the buffer to the XML reader.
        match.SetScoutData(RaidData.Buffer(Legacy));

        var scout = match.ScoutData!;
        Assert.Equal((-3, 7, false), (scout.Seed, scout.AttackerProfile.PlayerLevel, scout.DefenderInfo.IsPVE));
        // The attribute "12,5" lists two skills, hence two trained ones.
        Assert.Equal(2, scout.AttackerProfile.Villains.GetReadOnlySheet(Villain.Vorn).NumTrainedSkills);
        // The garage written as "007" is found under the number 7, with its count of 3.
        Assert.Equal(3, scout.AttackerProfile.Roster.GetAttackerCount(AttackerType.Tank, 7));
        Assert.StartsWith("<LevelDefinition", scout.LevelDefinition, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("5", "[]", "Invalid Deserialization Version 5 in ScoutData (2 bytes)")]
    [InlineData("1", """<ScoutResult><Seed value="1"/><Odd/></ScoutResult>""", "Unrecognized element in scout reply Odd")]
    public void Unreadable_scout_data_does_not_count_as_retrieved(string version, string text, string message)
    {
        var match = new MatchRecord { GameVersion = version };

        // The first row fails on its version alone, the second on an unknown element that follows
        // a valid seed. In both, the match must not report the scout data as retrieved, even when
        // part of it had been read.
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => match.SetScoutData(RaidData.Buffer(text))).Message);
        Assert.False(match.HasScoutDataBeenRetrieved);
    }

    [Fact]
    public void A_visit_reads_back_its_level_and_friend()
    {
        // The ampersand needs escaping in XML, and 2^40 does not fit in 32 bits.
        var friend = new FriendInfo { name = "Rats & Co", villain = Villain.Vorn, skillIds = [new(12), new(7)], elo = 3, Cash = 1L << 40 };

        var visit = new ViewFriendData(ViewFriendData.ToXmlUtf8("<LevelDefinition />", friend), TestData.Shared.VariableDefinitionManager);

        // A collection inside the friend compares by reference, so the skills are blanked on both
        // sides here and compared element by element below.
        Assert.Equal(friend with { skillIds = null }, visit.friendInfo with { skillIds = null });
        Assert.Equal(friend.skillIds, visit.friendInfo.skillIds);
        Assert.Equal("<LevelDefinition />"u8.ToArray(), visit.levelDefUtf8!.ToArray());
    }

    [Theory]
    [InlineData("1", true, "skills=\"12,7\" ", 2)]
    [InlineData("0", false, "", 0)]
    [InlineData("2", false, "", 0)]
    public void A_visit_reads_the_friend_before_or_after_the_level(string pve, bool isPve, string skills, int trained)
    {
        var friend = $"""<Defender name="Rats" level="2" pve="{pve}" villain="3" {skills}playerlevel="4" elo="5" cash="7"/>""";

        // The same friend is put before and after the level, since the reader must not rely on the
        // order of the two elements. Of the pve values tried, "1" reads as true while "0" and "2"
        // read as false, and a missing skills attribute gives no trained skills.
        foreach (var text in new[] { $"<ViewFriendResult>{friend}<LevelDefinition/></ViewFriendResult>", $"<ViewFriendResult><LevelDefinition/>{friend}</ViewFriendResult>" })
        {
            var visit = new ViewFriendData(new MemoryStream(Encoding.UTF8.GetBytes(text)), TestData.Shared.VariableDefinitionManager);

            var read = visit.friendInfo;
            Assert.Equal(("Rats", 2, isPve, (Villain)3, 4, 5, 7L), (read.name, read.level, read.pve, read.villain, read.playerLevel, read.elo, read.Cash));
            Assert.Equal(trained, read.NumTrainedSkills);
            Assert.NotNull(visit.levelDefUtf8);
        }
    }

    [Fact]
    public void A_match_list_carries_the_metadata_that_was_written()
    {
        var attacker = Guid.NewGuid();
        var written = new MatchMetadata { AttackerName = "A", IsValid = true, StaticDataChecksum = 1L << 40 };
        written.AttackerCasualties["Tank"] = 2;
        // Cutting off the outer braces leaves the bare members, which can then be spliced into the
        // match object below.
        var members = Encoding.UTF8.GetString(written.ToJSON())[1..^1];

        var matches = MatchRecord.ParseCollection(Encoding.UTF8.GetBytes(
            $$"""[{"attacker_id":"{{attacker}}","defender_id":"","finalize_time":null,{{members}}},{"metadata":null,"x":[1]}]"""));

        Assert.Equal(written.ToJSON(), matches[0].Metadata!.ToJSON());
        // The empty defender id makes the match no PVP match, and the null finalize time leaves it
        // unfinalized.
        Assert.Equal((true, false, false), (matches[0].IsAttacker(attacker), matches[0].IsPVP, matches[0].IsMatchFinalized));
        Assert.Null(matches[1].Metadata);
        // The second match names no participants and carries an unknown member, which is skipped;
        // asking it for an opponent throws.
        Assert.Throws<MatchRecord.ParticipantNotFoundException>(() => matches[1].GetOpponentGUID(attacker));
    }

    [Fact]
    public void A_stored_match_in_which_the_defender_lost_nothing_can_be_read()
    {
        // The players are told apart by position, the defender first. The results are positional
        // too: the second number is the cash, the fifth the heat, then come the attacker's losses
        // as pairs of type number and list, where 3 reads as "Tank", and last the defender's, here
        // an empty array.
        var reply = new GetMatch_ReplyUnpacker(
            """[{"players": [{"profile_guid": "d"}, {"profile_guid": "a"}], "results": [1, 2, 3, 4, 5, [[3, [9]]], []]}]"""u8.ToArray());

        Assert.Equal(("d", "a", 2, 5), (reply.defender_guid, reply.attacker_guid, reply.results!.EarnedCash, reply.results.EarnedHeat));
        Assert.Equal([9], reply.results.AttackerLossesByType["Tank"]);
        Assert.Empty(reply.results.DefenderLosses);
    }
}
