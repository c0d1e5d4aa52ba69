namespace Halvoran.Journeys;

public sealed class SyndicateJourney : Journey
{
    private const string Name = "[ff0000]Café \"Noir\"";
    private const string Awkward = "It's \"50%\" [00ff00]off[-] {0} <b>déjà</b> \\n 😀";

    private static readonly Computer Laptop = new("laptop");

    private static Prepared Established => new() { HideoutLevel = 6, Respect = 10000, Thugs = [(AttackerType.Punk, 3)] };

    [Fact]
    public void TwoGangsShareAPrivateSyndicateFromItsFoundingToItsEnd()
    {
        PlayAtHideout(Established, Found);
        PlayAtHideout(Established with { Gang = "Alley Cats" }, Petition, Laptop);
        PlayAtHideout(boss =>
        {
            boss.Click("SyndicatesButton");
            boss.FindText("Alley Cats asks to join");
            boss.Snapshot("petition");
            boss.Click("AcceptButton");
            boss.FindText("Alley Cats joined the syndicate");
            Say(boss, Awkward);
            Say(boss, new string('W', 256));
            RequestPunks(boss);
            boss.Wait(TimeSpan.FromSeconds(5));
            Assert.Single(boss.Texts(), Awkward);
        });
        PlayAtHideout(DonateAPunk, Laptop);
        PlayAtHideout(boss =>
        {
            boss.WaitUntil(() => boss.Sees("SyndicatesButton/Unseen"), "the mark of unseen news");
            boss.Click("SyndicatesButton");
            boss.FindText("Alley Cats sent you thugs");
            boss.Click("Chat/RequestButton");
            Assert.Equal("1/2", boss.Read("PunkCell/Selected"));
            boss.Snapshot("request-status");
            boss.Press(Key.Escape);

            boss.Click("ChatPanel/InfoButton");
            boss.Click("LeaveButton");
            boss.FindText("Make someone else the boss before you leave");
            Manage(boss, "PromoteButton");
            boss.FindText("Underboss");
            HandOver(boss);
        });
        PlayAtHideout(
            heir =>
            {
                OpenMembers(heir);
                HandOver(heir);
            },
            Laptop);
        PlayAtHideout(boss =>
        {
            OpenMembers(boss);
            Manage(boss, "KickOutButton");
            boss.WaitUntil(() => boss.Read("SyndicateInfoPanel/Members/Label") == "1/25", "the list to shrink");

            // An emptied message of the day must not lose the other changes.
            boss.Click("EditButton");
            boss.Type("CreateSyndicatePanel/MotdInput", " ");
            boss.Click("MembershipRightButton");
            boss.Click("CreateButton");
            boss.WaitUntil(() => SceneTransitionManager.Instance.SyndicateManager.Guild.Type.ToString() == "PUBLIC", "the new type");

            boss.Click("ChatPanel/InfoButton");
            Confirm(boss, "LeaveButton");
            boss.FindText("You have left the syndicate");
            boss.WaitUntilGone("ChatPanel");
        });
    }

    [Fact]
    public void AloneAPlayerJoinsAComputerSyndicateAndIsSentThugs() => PlayAtHideout(Established with { Villains = [Villain.Jestra] }, player =>
    {
        player.Tap(GamePlayer.EntityLike("consigliere"));
        player.Click("SyndicateButton");
        player.Click("SearchButton");
        player.ClickText("Night Shift");
        player.Find("JoinButton");
        player.Snapshot("computer-syndicate");
        Confirm(player, "JoinButton");
        player.FindText("Ask for thugs before every big job.");
        Assert.Equal("Night Shift", player.Read("ChatPanel/Title"));

        RequestPunks(player);
        player.Skip(TimeSpan.FromMinutes(2));
        player.WaitUntil(() => player.Texts().Any(text => text.EndsWith("sent you thugs", StringComparison.Ordinal)), "a donation");
        player.Snapshot("computer-chat");

        player.Press(Key.Escape);
        var joined = SceneTransitionManager.Instance.SyndicateManager.Guild;
        player.Session.m_syndicateCache[SyndicatesPanel.currentGuildID = joined.Id] = joined;
        foreach (var tab in new[] { "MySyndicateUI", "TopSyndicatesUI", "AboutSyndicateUI" })
        {
            UISceneAssetManager.Required.ShowAsset(tab);
            player.Find(tab);
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot(tab);
            UISceneAssetManager.Required.RemoveAsset(tab);
        }

        player.Sync();
        player.Scout(PoiStatus.Pvp);
        player.Attack();
        player.WaitUntil(() => !player.Sees("SyndicateButton/Timer"), "the reinforcements", TimeSpan.FromMinutes(2));
        player.Deploy("SyndicateButton");
        player.WaitUntil(() => GamePlayer.Entities.Any(entity => entity.DefinitionName == "Sim_Donated_Punk"), "the donated thugs");
        player.AwaitResults();
        player.GoHomeFromResults();
    });

    private static void Found(GamePlayer boss)
    {
        boss.Click("SyndicatesButton");
        boss.Find("SearchButton");
        boss.Snapshot("hub");
        boss.Click("SearchButton");
        boss.Click("CreateButton");
        boss.Type("NameInput", Name);
        boss.Type("MotdInput", "No names, no receipts.");
        boss.Click("MembershipLeftButton");
        boss.Click("EditEmblemButton");
        boss.Click("emblem_17");
        boss.Snapshot("emblems");
        boss.Click("SelectButton");
        boss.Snapshot("founding");
        boss.Click("CreateButton");
        boss.FindText($"Found {Name}? Its name cannot be changed later.");
        boss.Click("GenericConfirmationPanel/ConfirmButton");
        boss.FindText("Your syndicate is open for business");
        boss.Wait(TimeSpan.FromSeconds(1));

        var guild = SceneTransitionManager.Instance.SyndicateManager.Guild;
        Assert.Equal((Name, "emblem_17", "No names, no receipts.", 25, 0), (guild.Name, guild.Logo, guild.MOTD, guild.MaxSize, boss.Profile.Respect));
    }

    private static void Petition(GamePlayer guest)
    {
        guest.Click("SyndicatesButton");
        guest.Click("SearchButton");
        guest.Click("CreateButton");
        guest.Type("NameInput", "Night Shift");
        guest.ExpectError("Another guild has that name");
        guest.ExpectError("respect: 0 client 10000 server");
        Confirm(guest, "CreateButton");
        guest.FindText("Another syndicate has that name");
        Assert.Equal(10000, guest.Profile.Respect);

        guest.Click("SyndicatesButton");
        guest.Click("SearchButton");
        guest.Type("SearchInput", "noir");
        guest.Press(Key.Enter);
        guest.FindText(Name);
        guest.Snapshot("search");
        guest.ClickText(Name);
        Confirm(guest, "JoinButton");
        guest.FindText("Your petition has been sent");
    }

    private static void DonateAPunk(GamePlayer guest)
    {
        guest.Click("SyndicatesButton");
        guest.FindText(Awkward);
        guest.Find("DonateButton");
        guest.Snapshot("chat");
        guest.Click("DonateButton");
        guest.Click("PunkCell/PlusButton");
        guest.Snapshot("donate");
        guest.Click("DonateBar/DonateButton");
        guest.FindText("Alley Cats sent thugs to Night Owls");
        Assert.Equal(2, guest.Profile.Roster.GetAttackerCountForType(AttackerType.Punk));
    }

    private static void RequestPunks(GamePlayer player)
    {
        player.Click("Chat/RequestButton");
        player.Click("PunkCell/PlusButton");
        player.Click("PunkCell/PlusButton");
        player.Snapshot("request");
        player.Click("RequestBar/RequestButton");
        player.WaitUntilGone("ThugExchangePanel");
        player.FindText("Thugs still wanted");
    }

    private static void Say(GamePlayer player, string text)
    {
        player.Click("WriteButton");
        player.Paste(text);
        player.Press(Key.Enter);
        player.FindText(text);
    }

    private static void OpenMembers(GamePlayer player)
    {
        player.Click("SyndicatesButton");
        player.Click("ChatPanel/InfoButton");
        player.FindText("Underboss");
    }

    private static void HandOver(GamePlayer boss)
    {
        Manage(boss, "PromoteButton");
        boss.WaitUntil(() => OtherMember(boss).Member.Rank.ToString() == "LEADER", "the new boss");
    }

    private static SyndicateMemberEntry OtherMember(GamePlayer player) =>
        player.Find("MemberList").GetAllInChildren<SyndicateMemberEntry>().Single(row => row.Member.PlayerID != player.Id);

    private static void Manage(GamePlayer boss, string button)
    {
        boss.Click(OtherMember(boss));
        boss.Snapshot("member-menu");
        Confirm(boss, button);
        boss.WaitUntilGone("MemberMenu");
    }

    private static void Confirm(GamePlayer player, string button)
    {
        player.Click(button);
        player.Click("GenericConfirmationPanel/ConfirmButton");
    }
}
