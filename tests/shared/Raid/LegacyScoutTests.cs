/*
 * Feeds scout documents in the old XML form to a match record and checks the profiles and rewards
 * that come out. The texts are either written by the info classes' own ToXml or typed in by hand,
 * and the Legacy helper turns them into ScoutData through SetScoutData. Further tests cover the
 * document of a visit to a friend, the refusal of a wrong root element, and the villain sheet
 * members that the old form cannot answer.
 */
using System.Text;
using System.Xml;

namespace Halvoran.Shared.Tests;

/// <summary>The oldest scout form as a whole document: its elements side by side, the defender it describes, and a visit without a level.</summary>
public sealed class LegacyScoutTests
{
    [Fact]
    public void A_written_scout_document_reads_back_with_each_element_closed_before_the_next()
    {
        var roster = new Roster { Value = [new RosterEntry { EntityType = AttackerType.Punk, Level = 3 }] };
        // The count is stored under the garage's id as text, "12", and is looked up below with the
        // number 12.
        roster.Value[0].CountsByGarageId.Add("12", 2);
        var text = new StringBuilder();
        // The writer buffers its output, so it must be disposed before the text is read; reading
        // it inside the block could give a cut-off document.
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { OmitXmlDeclaration = true }))
        {
            writer.WriteStartElement("ScoutResult");
            writer.WriteRaw("""<LevelDefinition bounds="0 0 5 5"/>""");
            // Each ToXml call must close its own element. One left open would swallow the elements
            // after it, and the defender or the seed would then be missing from the result.
            new AttackingVillainInfo { eVillain = Villain.Vorn, level = 7, skillIds = [new(12), new(5)], elo = 900 }.ToXml(writer);
            new AttackingRosterInfo { roster = roster }.ToXml(writer);
            new DefendingVillainInfo { name = "Rats", level = 2, villain = Villain.Jestra, playerLevel = 4, elo = 800, analyticsId = "x-9" }.ToXml(writer);
            writer.WriteStartElement("Seed");
            writer.WriteAttributeString("value", "11");
            writer.WriteEndElement();
            writer.WriteEndElement();
        }

        var scout = Legacy(text.ToString());

        var attacker = scout.AttackerProfile;
        // The sheet is asked for Vorn, the villain that the document names; its two skill ids, 12
        // and 5, give the count of 2.
        Assert.Equal((Villain.Vorn, 7, 900, 2), (attacker.CurrentVillain, attacker.VillainLevel, attacker.DominanceScore, attacker.Villains.GetReadOnlySheet(Villain.Vorn).NumTrainedSkills));
        Assert.Equal(2, attacker.Roster.GetAttackerCount(AttackerType.Punk, 12));
        var defender = scout.DefenderInfo.DefenderProfile;
        Assert.Equal(("Rats", "x-9", Villain.Jestra, 2, 4, 800), (defender.Gang, defender.AnalyticsID, defender.CurrentVillain, defender.VillainLevel, defender.PlayerLevel, defender.DominanceScore));
        Assert.Equal(11, scout.Seed);
    }

    /// <summary>
    /// The attributes are pasted directly before level="2", so a row that has any must end with a
    /// space. The second row leaves out name, id and skills, which must read as empty texts and no
    /// skills rather than fail.
    /// </summary>
    [Theory]
    [InlineData("""name="Rats" id="x-9" skills="12,7" """, "Rats", "x-9", 2)]
    [InlineData("", "", "", 0)]
    public void The_defender_of_an_old_scout_keeps_its_gang_identity_and_skills_and_blanks_what_is_missing(
        string attributes, string gang, string analytics, int skills)
    {
        var scout = Legacy($"""
            <ScoutResult><Defender {attributes}level="2" pve="1" villain="3" playerlevel="4" elo="800"/>
            <MaxCashReward value="500"/><MaxRespectReward value="60"/><Utc value="1700000000"/><ScheduledEventID value="ev-4"/></ScoutResult>
            """);

        var defender = scout.DefenderInfo.DefenderProfile;
        Assert.Equal((gang, analytics, true), (defender.Gang, defender.AnalyticsID, scout.DefenderInfo.IsPVE));
        // The skills belong to the sheet of the villain in the document, so this 3 has to match
        // villain="3" above.
        Assert.Equal(skills, defender.Villains.GetReadOnlySheet((Villain)3).NumTrainedSkills);
        Assert.Equal((500, 60, 1700000000L), (scout.MaxCashReward, scout.MaxRespectReward, scout.Utc));
        // The old form holds a single event id, which comes out as a list of one event.
        Assert.Equal(["ev-4"], scout.ScheduledEventList!.Select(scheduled => scheduled.EventIDString));
    }

    [Fact]
    public void A_document_that_is_no_scout_result_is_refused()
    {
        var match = new MatchRecord { GameVersion = "1" };

        var error = Assert.ThrowsAny<Exception>(() => match.SetScoutData(RaidData.Buffer("""<Visit><Seed value="1"/></Visit>""")));

        Assert.StartsWith("Expected: ScoutResult start tag. Received: Visit", error.Message, StringComparison.Ordinal);
        // The refused document must leave the record as if no scout data had arrived.
        Assert.False(match.HasScoutDataBeenRetrieved);
    }

    [Fact]
    public void A_defenders_trained_skills_are_counted_and_one_without_any_is_written_with_an_empty_list()
    {
        Assert.Equal(2, new DefendingVillainInfo { skillIds = [new(1), new(2)] }.NumTrainedSkills);
        // A defender whose skill list was not set counts as having none.
        Assert.Equal(0, new DefendingVillainInfo().NumTrainedSkills);

        // A visit to a hideout that has no level yet: the document still names the friend, and the visit finds no level.
        var friend = new FriendInfo { name = "Rats", Cash = 9 };
        // The empty first argument is the level: the document then holds only the Defender
        // element, and reading it back gives a null level, not an empty one.
        var document = ViewFriendData.ToXmlUtf8("", friend);
        Assert.Equal(
            """<ViewFriendResult><Defender name="Rats" level="0" pve="0" villain="0" skills="" playerlevel="0" elo="0" cash="9" /></ViewFriendResult>""",
            Encoding.UTF8.GetString(document.ToArray()));

        var visit = new ViewFriendData(document, TestData.Shared.VariableDefinitionManager);
        Assert.Equal(("Rats", 9L, 0), (visit.friendInfo.name, visit.friendInfo.Cash, visit.friendInfo.NumTrainedSkills));
        Assert.Null(visit.levelDefUtf8);
    }

    [Theory]
    [InlineData("SkillRank", typeof(InvalidOperationException), "SkillRank doesn't exist in AttackingVillainInfo")]
    [InlineData("MaxSkillPointsThisLevel", typeof(InvalidOperationException), "SkillRank doesn't exist in AttackingVillainInfo")]
    [InlineData("XP", typeof(NotImplementedException), "The XML form of scout data does not record this.")]
    [InlineData("LastBonusUtc", typeof(NotImplementedException), "The XML form of scout data does not record this.")]
    public void An_old_scouts_villain_sheet_refuses_what_that_form_never_recorded(string member, Type error, string message)
    {
        var villain = new AttackingVillainInfo { skillIds = [new(3)], level = 4, elo = 5 };
        Assert.Equal((4L, 5L), (villain.VillainLevel, villain.EloScore));
        IReadOnlyVillainSheet sheet = villain;
        // Having a skill is judged by the listed ids alone, here just 3.
        Assert.Equal((1, true), (sheet.NumTrainedSkills, sheet.HasSkill(new(3))));

        // Assert.Throws wants exactly the given type, not one derived from it. The last arm takes
        // any other name, so a new row needs its own arm, or it would silently test LastBonusUtc.
        var thrown = Assert.Throws(error, () => _ = member switch
        {
            "SkillRank" => sheet.SkillRank,
            "MaxSkillPointsThisLevel" => sheet.MaxSkillPointsThisLevel,
            "XP" => sheet.XP,
            _ => sheet.LastBonusUtc,
        });

        Assert.Equal(message, thrown.Message);
    }

    /// <summary>
    /// Takes the path of a stored match: the text is set as a buffer on a record with a game
    /// version, and the record's ScoutData is read from it. A document that cannot be read makes
    /// SetScoutData throw here.
    /// </summary>
    private static ScoutData Legacy(string text)
    {
        var match = new MatchRecord { GameVersion = "1" };
        match.SetScoutData(RaidData.Buffer(text));
        return match.ScoutData!;
    }
}
