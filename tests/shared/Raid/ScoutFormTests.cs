/*
 * Checks two things about scouting: which parts of a profile go into the snapshots, and the exact
 * XML of the older elements and of a visit. The snapshot tests fill a profile, hand it to a
 * ScoutData and compare references as well as values, since several parts are shared with the
 * profile and not copied. The element tests pass text through Read and Write and expect the
 * identical text back. The visit tests fix the bytes that are written and the messages with which
 * documents of another shape are refused.
 */
using System.Text;
using System.Xml;

namespace Halvoran.Shared.Tests;

/// <summary>The snapshots of both sides that a scout carries, and the XML elements of the older scout form and of a visit.</summary>
public class ScoutFormTests
{
    // No stored rating is below 1, so the blank rating of a mission's target reads 1.
    [Theory]
    [InlineData(false, Villain.Jestra, 777, "a-1")]
    [InlineData(true, Villain.Invalid, 1, "")]
    public void A_mission_target_keeps_no_villain_rating_identity_wallet_or_devices(
        bool pve, Villain villain, int rating, string analytics)
    {
        var profile = new City().Profile;
        (profile.Gang, profile.CurrentVillain, profile.DominanceScore, profile.AnalyticsID) = ("Rats", Villain.Jestra, 777, "a-1");
        // The wallet and inventory are filled so that the non-PVE row has real objects to find
        // again in the snapshot.
        profile.CurrencyWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 5;
        profile.InventoryManager = new ProfileInventory();
        var scout = new ScoutData();

        scout.AddDefenderInfo(profile, pve);

        var defender = scout.DefenderInfo.DefenderProfile;
        Assert.Equal((pve, "Rats", villain, rating, analytics), (scout.DefenderInfo.IsPVE, defender.Gang, defender.CurrentVillain, defender.DominanceScore, defender.AnalyticsID));
        // The villains are the profile's own object in both rows, so a change made through the
        // snapshot also changes the profile.
        Assert.Same(profile.Villains, defender.Villains);
        foreach (var key in new[] { Names.CurrencyWallet, Names.ItemInventory })
        {
            // Both keys exist in either row. For a PVE target their value is null, otherwise it is
            // the very object of the profile; code that tests for the key alone cannot tell the
            // two apart.
            Assert.True(defender.PlayerProfileAttributes.ContainsKey(key));
            Assert.Same(pve ? null : profile[key], defender[key]);
        }
    }

    [Fact]
    public void The_attacker_snapshot_shares_the_gang_and_devices_and_keeps_the_scouted_point()
    {
        var profile = new City().Profile;
        (profile.DominanceScore, profile.UnfinalizedMatchID_POI, profile.VillainLevel) = (640, 12, 3);
        profile.CurrentVillain = Villain.Vorn;
        profile.InventoryManager = new ProfileInventory();
        var scout = new ScoutData();

        scout.AddAttackerInfo(profile);

        var attacker = scout.AttackerProfile;
        Assert.Equal((640, 12, 3, Villain.Vorn), (attacker.DominanceScore, attacker.UnfinalizedMatchID_POI, attacker.VillainLevel, attacker.CurrentVillain));
        // Roster and inventory are the profile's own objects, not copies.
        Assert.Same(profile.Roster, attacker.Roster);
        Assert.Same(profile[Names.ItemInventory], attacker[Names.ItemInventory]);
        // Here the wallet's key is missing altogether, unlike in the defender's snapshot, which
        // keeps the key even when its value is null.
        Assert.False(attacker.PlayerProfileAttributes.ContainsKey(Names.CurrencyWallet));
    }

    /// <summary>
    /// The texts must be in the writer's own form, down to attribute order and the space before the
    /// closing slash, because the round trip compares them character by character. The second
    /// roster entry has no garages, so it must come back without an empty CountsByGarage.
    /// </summary>
    public static TheoryData<string, string> Elements => new()
    {
        {
            nameof(AttackingVillainInfo),
            """<AttackingVillain villain="Vorn" level="7" skills="12,5" elo="900" />"""
        },
        {
            nameof(DefendingVillainInfo),
            """<Defender name="Rats &amp; Co" level="2" pve="1" villain="3" skills="" playerlevel="4" elo="800" id="x-9" />"""
        },
        {
            nameof(AttackingRosterInfo),
            """<Roster><RosterEntry type="Tank" level="2"><CountsByGarage><Garage id="7" count="3" /><Garage id="8" count="4" /></CountsByGarage></RosterEntry><RosterEntry type="Punk" level="1" /></Roster>"""
        },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Each_element_of_the_older_scout_form_is_written_as_it_is_read(string type, string text)
    {
        // The name picks the constructor. A name added to Elements without its own arm here would
        // fall through to the roster reader.
        object read = type switch
        {
            nameof(AttackingVillainInfo) => Read(text, reader => new AttackingVillainInfo(reader)),
            nameof(DefendingVillainInfo) => Read(text, reader => new DefendingVillainInfo(reader)),
            _ => Read(text, reader => new AttackingRosterInfo(reader)),
        };

        var written = Write(writer =>
        {
            switch (read)
            {
                case AttackingVillainInfo villain:
                    villain.ToXml(writer);
                    break;
                case DefendingVillainInfo defender:
                    // The values are checked as well as the text: the escaped ampersand is
                    // decoded, the id attribute ends up in analyticsId, and an empty skills
                    // attribute counts as no skills, not as one blank skill.
                    Assert.Equal(("Rats & Co", true, "x-9", 0), (defender.name, defender.pve, defender.analyticsId, defender.NumTrainedSkills));
                    defender.ToXml(writer);
                    break;
                case AttackingRosterInfo roster:
                    roster.ToXml(writer);
                    break;
            }
        });

        Assert.Equal(text, written);
    }

    [Fact]
    public void A_visit_is_a_document_without_a_declaration_or_byte_order_mark()
    {
        // The pve flag is left unset and must still be written, as "0".
        var friend = new FriendInfo { name = "Rats", level = 3, villain = Villain.Vorn, skillIds = [new(12)], playerLevel = 9, elo = 5, Cash = 70 };

        var bytes = ViewFriendData.ToXmlUtf8("<LevelDefinition />", friend).ToArray();

        Assert.Equal(
            """<ViewFriendResult><LevelDefinition /><Defender name="Rats" level="3" pve="0" villain="4" skills="12" playerlevel="9" elo="5" cash="70" /></ViewFriendResult>""",
            Encoding.UTF8.GetString(bytes));
        // A byte order mark would come before the first angle bracket.
        Assert.Equal((byte)'<', bytes[0]);
    }

    [Theory]
    [InlineData("<Visit><LevelDefinition/></Visit>", "Expected: ViewFriendResult start tag. Received: Visit")]
    [InlineData("<ViewFriendResult><LevelDefinition/><Friend/></ViewFriendResult>", "Unrecognized element in scout reply Friend")]
    public void A_visit_document_of_another_shape_is_refused(string text, string message)
    {
        var document = new MemoryStream(Encoding.UTF8.GetBytes(text));

        // Any exception type passes, and the message is compared by its beginning only, so text
        // that follows it is left open.
        var error = Assert.ThrowsAny<Exception>(() => new ViewFriendData(document, TestData.Shared.VariableDefinitionManager));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the given read on the root element and demands that it consume the whole of it. A
    /// constructor that stops on the end tag, or before it, fails here even when its values are
    /// right, because whoever reads the next element would begin at the wrong place.
    /// </summary>
    private static T Read<T>(string text, Func<XmlReader, T> read)
    {
        using var reader = XmlReader.Create(new StringReader(text));
        reader.MoveToContent();
        var value = read(reader);
        Assert.True(reader.EOF || reader.NodeType == XmlNodeType.None);
        return value;
    }

    private static string Write(Action<XmlWriter> write)
    {
        var text = new StringBuilder();
        // The declaration is left out because the expected texts have none. The inner block closes
        // the writer before the text is taken, since output may still sit in its buffer until
        // then.
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { OmitXmlDeclaration = true, ConformanceLevel = ConformanceLevel.Fragment }))
        {
            write(writer);
        }

        return text.ToString();
    }
}
