using Caldrix.DependencyInjection;
using Caldrix.Rnq.Guild;
using Halvoran.Engine.Sound;

namespace Halvoran.Client.Tests;

public sealed class CitySceneTests
{
    private const long Day = 24 * 60 * 60;
    private const long Now = StandInCity.Now;

    // Jobs of the content: the corner shop at its first stage (level 5, 50 cash, 30 respect), and the tackle shop, the bait shop at its second (level 8).
    private static readonly int CornerShop = PveMissionBase.CreateMissionKeyHash("corner_shop_1");
    private static readonly int TackleShop = PveMissionBase.CreateMissionKeyHash("bait_shop_2");

    // The story's courier, who asks for gang level 5, and its first job, which asks nothing.
    private static readonly int Courier = PveMissionBase.CreateMissionKeyHash("jestra_unlock");
    private static readonly int PettyCash = PveMissionBase.CreateMissionKeyHash("first_score");

    [Fact]
    public void EveryPointWithAMissionHasAPinThatNamesItAndAClaimedPointIsHidden()
    {
        using var city = new StandInCity(
            null,
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 5, new MapEntry(TackleShop, PoiStatus.Popcorn, Now)),
            (0, 7, new MapEntry(CornerShop, PoiStatus.Claimed, 0)),
            (0, 9, new MapEntry(TackleShop, PoiStatus.None, 0)));

        Assert.Equal(("Corner Shop", "5", true), Describe(StandInCity.Pin(0, 3)));
        Assert.Equal(("Tackle Shop", "8", true), Describe(StandInCity.Pin(0, 5)));
        Assert.False(StandInCity.Pin(0, 7)!.Active);
        Assert.Null(StandInCity.Pin(0, 9));
        Assert.True(StandInCity.Populator.TryGetButtonFromMissionKey(TackleShop, out var shown) && shown == StandInCity.Pin(0, 5));
        Assert.False(StandInCity.Populator.TryGetButtonFromMissionKey(CornerShop, out shown) && shown == StandInCity.Pin(0, 7));
    }

    // The jobs that come and go stand on the map beside the story's and beside their own other stages, so no two of them are called
    // alike: the bait shop at its first stage and at its second are two shops.
    [Fact]
    public void EveryJobThatMayStandOnTheMapHasANameOfItsOwn()
    {
        using var host = new ScreenHost();
        var data = SceneTransitionManager.Instance.StaticData;
        var names = data.m_missionTable.AllMissions.Concat<PveMissionBase>(data.m_storyTable.AllMissions)
            .Select(mission => Localization.Get(mission.Name))
            .ToList();

        string[] stages = ["bait_shop_1", "bait_shop_2", "bait_shop_3"];

        Assert.Equal([], names.CountBy(name => name).Where(name => name.Value > 1).Select(name => name.Key));
        Assert.Equal(
            ["Bait Shop", "Tackle Shop", "Fishmonger"],
            stages.Select(key => Localization.Get(data.m_missionTable.FindMission(PveMissionBase.CreateMissionKeyHash(key))!.Name)));
    }

    // Once the first heist is behind the player, the pins follow the map: a point emptied loses its pin, a new mission gets one, a
    // point whose mission changed is drawn anew, and a point won keeps its pin until it is drawn again.
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    [InlineData(null, false)]
    public void ThePinsFollowTheMapOnceTheFirstHeistIsWon(int? heist, bool follows)
    {
        using var city = new StandInCity(
            null,
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 5, new MapEntry(TackleShop, PoiStatus.Popcorn, Now)),
            (0, 6, new MapEntry(PettyCash, PoiStatus.Story, Now)));
        if (heist is { } stage)
        {
            Preferences.SetInt(MapPopulator.kMissionToUnlockPopulation, stage);
        }

        var map = city.Profile.Map;
        var story = StandInCity.Pin(0, 6);
        Assert.True(map.TryGetEntry(StandInCity.Key(0, 6), out var won));
        won.Status = PoiStatus.Claimed;
        map.RemoveEntry(StandInCity.Key(0, 3));
        map.RemoveEntry(StandInCity.Key(0, 5));
        map.AddEntry(StandInCity.Key(0, 5), new MapEntry(CornerShop, PoiStatus.Popcorn, Now));
        map.AddEntry(StandInCity.Key(0, 8), new MapEntry(TackleShop, PoiStatus.Popcorn, Now));
        city.Host.WaitFrames(2);

        Assert.Equal(!follows, StandInCity.Pin(0, 3) is not null);
        Assert.Equal(follows ? "Corner Shop" : "Tackle Shop", Describe(StandInCity.Pin(0, 5)).Name);
        Assert.Equal(follows, StandInCity.Pin(0, 8) is not null);
        Assert.Same(story, StandInCity.Pin(0, 6));
        Assert.Equal(follows, StandInCity.Populator.TryGetButtonFromMissionKey(CornerShop, out var shown) && shown == StandInCity.Pin(0, 5));
    }

    // A mission gone from the map takes its pin away and no longer names one, while the others keep theirs, undrawn. Leaving the
    // map notes the second, from which the missions new to the player are counted, and the map's changes after that draw nothing.
    [Fact]
    public void AMissionGoneFromTheMapHasNoPinAndLeavingTheMapNotesTheSecond()
    {
        using var city = new StandInCity(
            null,
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 5, new MapEntry(TackleShop, PoiStatus.Popcorn, Now)));
        Preferences.SetInt(MapPopulator.kMissionToUnlockPopulation, 0);
        var populator = StandInCity.Populator;
        var bait = StandInCity.Pin(0, 5);
        var corner = StandInCity.Pin(0, 3);

        city.Profile.Map.RemoveEntry(StandInCity.Key(0, 3));
        city.Host.WaitFrames(2);
        Assert.False(populator.TryGetButtonFromMissionKey(CornerShop, out _));
        Assert.True(corner is not null && !corner.IsAlive());
        Assert.Same(bait, StandInCity.Pin(0, 5));
        Assert.True(populator.TryGetButtonFromMissionKey(TackleShop, out var shown) && shown == bait);

        var utc = city.Host.Session.UtcNowInt;
        populator.SceneObject.Destroy();
        city.Host.WaitFrames(2);
        Assert.Equal(UIUtils.Digits(utc), Preferences.GetString(PreferencesExtensions.LastUtcOnMap));
        city.Profile.Map.AddEntry(StandInCity.Key(0, 3), new MapEntry(CornerShop, PoiStatus.Popcorn, Now));
        city.Host.WaitFrames(2);
        Assert.False(populator.TryGetButtonFromPoiKey(StandInCity.Key(0, 3), out _));
    }

    // The back key shuts a mission's open menu and leaves the player on the map; only the next press takes him back to the hideout.
    [Fact]
    public void TheBackKeyShutsAMissionsMenuBeforeItLeavesTheMap()
    {
        using var city = new StandInCity(null, (0, 4, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)));
        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>().SwitchGameMode(eGameMode.GameModeMap);
        var menu = city.Open(0, 4).SceneObject;
        Assert.True(menu.ActiveInScene);

        city.Host.Press(Key.Escape);
        Assert.Equal((false, false), (menu.ActiveInScene, ScreenHost.IsShowing(TransitionLoadingScreen.AssetID)));

        city.Host.Press(Key.Escape);
        Assert.True(ScreenHost.IsShowing(TransitionLoadingScreen.AssetID));
    }

    // The menu shows what a mission pays; a rival whose haul is unknown shows question marks.
    [Theory]
    [InlineData(PoiStatus.Popcorn, 0, 0, "50", "30")]
    [InlineData(PoiStatus.Pvp, 1200, 700, "1200", "700")]
    [InlineData(PoiStatus.Pvp, -1, 0, "???", "0")]
    [InlineData(PoiStatus.Pvp, 0, -1, "0", "???")]
    public void TheMenuShowsWhatAMissionPays(PoiStatus status, int cash, int respect, string shownCash, string shownRespect)
    {
        const int rival = 4411;
        using var city = new StandInCity(
            profile => profile.Neighborhood.AddNeighborEntry(
                new NeighborhoodEntry { ProfileId = rival, FriendlyName = "Ostrava Kings", PlayerLevel = 6, MaxCashReward = cash, MaxRespectReward = respect }),
            (0, 4, new MapEntry(status == PoiStatus.Pvp ? rival : CornerShop, status, Now)));

        var menu = city.Open(0, 4);

        Assert.Equal((shownCash, shownRespect), (Text(menu, "Rewards/Amounts/Cash/Label"), Text(menu, "Rewards/Amounts/Respect/Label")));
    }

    // A rival's menu says, before he is scouted, when nobody can raid him and that other players come before computer gangs; a job's
    // says nothing of the kind.
    [Theory]
    [InlineData(
        PoiStatus.Pvp,
        "A rival gang",
        "Nobody can raid a gang while its boss is in the game, or while another raid is on it.\nOther players come before gangs that nobody "
            + "plays, never your syndicate's mates: one in range takes a computer gang's place when the map next changes.",
        true)]
    [InlineData(PoiStatus.Popcorn, null, null, false)]
    public void ARivalsMenuSaysWhenHeCannotBeRaided(PoiStatus status, string? title, string? rule, bool header)
    {
        const int rival = 4411;
        using var city = new StandInCity(
            profile => profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { ProfileId = rival, FriendlyName = "Ostrava Kings", PlayerLevel = 6 }),
            (0, 4, new MapEntry(status == PoiStatus.Pvp ? rival : CornerShop, status, Now)));

        var (shownTitle, shownRule, shown) = Header(city.Open(0, 4));
        Assert.Equal((title, rule, header), shown ? (shownTitle, shownRule, true) : (null, null, false));
    }

    // A syndicate mate who still stands on the map is named so on his pin, which is locked, and on his menu, which offers no scouting; a
    // rival of another syndicate keeps his name and his scout button.
    [Theory]
    [InlineData(true, "Velvet Moles, your mate", true, "One of your syndicate")]
    [InlineData(false, "Velvet Moles", false, "A rival gang")]
    public void ASyndicateMateOnTheMapIsNamedSoBeforeAnyButton(bool isMate, string pinName, bool locked, string title)
    {
        const int rival = 4413;
        var mate = SyndicateWorld.Id(0xc1);
        var syndicates = new SyndicateServiceStandIn();
        using var city = new StandInCity(
            services => services.AddSingleton<IGuildService>(_ => syndicates),
            profile =>
            {
                profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { ProfileId = rival, Guid = mate, FriendlyName = "Velvet Moles", PlayerLevel = 6 });
                var me = SyndicateWorld.Member(PersistenceModel.Required.ProfileGUID, GuildMember.GuildRank.LEADER, "Me", 900);
                var other = SyndicateWorld.Member(isMate ? mate : SyndicateWorld.Rosa, GuildMember.GuildRank.MEMBER, "Velvet Moles", 800);
                syndicates.Add(SyndicateWorld.Syndicate(7, "Night Shift", 25), me, other);
                SyndicateWorld.ReachService();
            },
            (0, 4, new MapEntry(rival, PoiStatus.Pvp, Now)));

        var pin = StandInCity.Pin(0, 4)!;
        Assert.Equal((pinName, locked), (StandInCity.Text(pin, "panel_mission/label_missionName"), pin.Transform.Find("panel_mission/Lock")!.SceneObject.Active));
        var menu = city.Open(0, 4);
        Assert.Equal((title, !isMate), (Header(menu).Title, menu.Transform.Find("Actions/ScoutButton")!.SceneObject.Active));
    }

    // Until they come, the map says what brings new jobs and rivals: Jestra in the gang, whom the story's Special Delivery frees, and
    // for rivals the gang's third level.
    [Theory]
    [InlineData(false, 5, "New jobs and rival gangs come onto the map once Jestra is in your gang: the story's job Special Delivery frees her.")]
    [InlineData(true, 2, "Rival gangs come onto the map once your gang reaches level 3. Building, upgrading and training earn it experience.")]
    [InlineData(true, 3, "")]
    public void TheMapSaysWhatBringsJobsAndRivals(bool jestra, int level, string said)
    {
        using var city = new StandInCity(profile =>
        {
            profile.PlayerLevel = level;
            if (jestra)
            {
                profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            }
        });
        city.Host.WaitFrames(2);

        Assert.Equal(said, city.Host.Find("RivalsOutlook").Require<Label>().Text);
    }

    // A side mission or a rival that has stood for a full day may be traded for another: only then does the menu show its button.
    [Theory]
    [InlineData(PoiStatus.Popcorn, Day, true)]
    [InlineData(PoiStatus.Pvp, Day + 1, true)]
    [InlineData(PoiStatus.Popcorn, Day - 1, false)]
    [InlineData(PoiStatus.Story, 2 * Day, false)]
    public void AMissionThatHasStoodADayMayBeSwapped(PoiStatus status, long age, bool swaps)
    {
        const int rival = 4412;
        var mission = status switch { PoiStatus.Pvp => rival, PoiStatus.Story => PettyCash, _ => CornerShop };
        using var city = new StandInCity(
            profile => profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { ProfileId = rival, FriendlyName = "Brno Saints", PlayerLevel = 3 }),
            (0, 2, new MapEntry(mission, status, Now - age)));

        var menu = city.Open(0, 2);
        var swap = menu.Transform.Find("Actions/SwapButton")!;
        Assert.Equal(swaps ? 1.3f : 0, swap.LocalScale.X);
        if (swaps)
        {
            city.Host.Click(swap.Get<Widget>()!);
        }

        var sent = city.Host.Sent.Cast<object>().OfType<SwapMapNode_BaseModeOp>().Select(op => op.m_mapKey);
        Assert.Equal(swaps ? [StandInCity.Key(0, 2)] : [], sent);
    }

    // A swap is sent once while its reply is awaited. The map that an accepted reply brings is drawn at once, the traded mission's
    // pin in place of the old, or the old pin shown again when the same job is dealt back; a refused swap leaves the map as it was.
    // Either way the reply frees the button for the next swap.
    [Theory]
    [InlineData(null, "bait_shop_2", "Tackle Shop", false)]
    [InlineData(null, "corner_shop_1", "Corner Shop", true)]
    [InlineData("The node cannot be swapped yet", "bait_shop_2", "Corner Shop", true)]
    public void ASwapsReplyRedrawsTheMapUnlessItIsRefused(string? refusal, string dealt, string shown, bool oldPinShows)
    {
        using var city = new StandInCity(null, (0, 2, new MapEntry(CornerShop, PoiStatus.Popcorn, Now - Day)));
        Preferences.SetInt(MapPopulator.kMissionToUnlockPopulation, 0);
        var pin = StandInCity.Pin(0, 2);
        var swap = city.Open(0, 2).Transform.Find("Actions/SwapButton")!.Get<Widget>()!;
        city.Host.Click(swap);
        city.Host.Click(swap);
        var sent = Assert.Single(city.Host.Sent.Cast<object>().OfType<SwapMapNode_BaseModeOp>());
        if (refusal is not null)
        {
            city.Host.ExpectError(refusal);
        }

        var map = new MapData();
        map.AddEntry(StandInCity.Key(0, 2), new MapEntry(PveMissionBase.CreateMissionKeyHash(dealt), PoiStatus.Popcorn, Now - Day));
        sent.OnReply!(new UpdateMap_Reply { mapData = map, neighborhood = city.Profile.Neighborhood, failureReason = refusal ?? "" });
        city.Host.WaitFrames(2);

        Assert.Equal(shown, Describe(StandInCity.Pin(0, 2)).Name);
        Assert.Equal(oldPinShows, pin!.Active);
        city.Host.Click(city.Open(0, 2).Transform.Find("Actions/SwapButton")!.Get<Widget>()!);
        Assert.Equal(2, city.Host.Sent.Cast<object>().OfType<SwapMapNode_BaseModeOp>().Count());
    }

    // A story mission that the gang cannot play yet greys its scout button, and a tap says why and sets out for nothing.
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void AStoryMissionOutOfReachSaysWhyInsteadOfScouting(int level, bool refused)
    {
        using var city = new StandInCity(profile => profile.PlayerLevel = level, (0, 1, new MapEntry(Courier, PoiStatus.Story, Now)));

        var menu = city.Open(0, 1);
        var scout = menu.Transform.Find("Actions/ScoutButton")!.Get<Button>()!;
        Assert.Equal(refused, scout.Greyed);
        Assert.Equal(("New blood", "The fastest courier in town is locked up in the dock police post.", true), Header(menu));
        if (refused)
        {
            city.Host.Click(scout);
            Assert.Contains("Not yet. Your gang must reach level 5 first. Building, upgrading and training earn it experience.", city.Host.Texts());
            Assert.False(ScreenHost.IsShowing(TransitionLoadingScreen.AssetID));
        }
    }

    // Only a story or event mission with both lines of a header shows one; a plain story job and a side job show none.
    [Theory]
    [InlineData("first_score", PoiStatus.Story, false)]
    [InlineData("jestra_unlock", PoiStatus.Story, true)]
    [InlineData("corner_shop_1", PoiStatus.Popcorn, false)]
    public void OnlyAStoryMissionOfItsOwnKindShowsAHeader(string mission, PoiStatus status, bool header)
    {
        using var city = new StandInCity(profile => profile.PlayerLevel = 5, (0, 1, new MapEntry(PveMissionBase.CreateMissionKeyHash(mission), status, Now)));

        Assert.Equal(header, Header(city.Open(0, 1)).Shown);
    }

    // A mission's kind chooses its header: a supervillain's freeing and a new neighbourhood hang out the banner, a HalixTech story
    // mission or event shows the company's mark instead, and a plain job, a story job or a big score shows no header. No mission of
    // the content asks for a supervillain, so none shows the row that would name one.
    [Theory]
    [InlineData("jestra_unlock", PoiStatus.Story, "New blood", true, true, false)]
    [InlineData("cinder_row", PoiStatus.Story, "New turf", true, true, false)]
    [InlineData("corner_shop_1", PoiStatus.Popcorn, null, false, true, false)]
    [InlineData("iso_unlock1", PoiStatus.Story, "HalixTech", true, false, true)]
    [InlineData("harbour_ledger", PoiStatus.Story, null, false, true, false)]
    [InlineData("first_score", PoiStatus.Story, null, false, true, false)]
    public void AMissionsKindChoosesItsHeader(string mission, PoiStatus status, string? title, bool header, bool banner, bool halixTech)
    {
        using var city = new StandInCity(profile => profile.PlayerLevel = 5, (0, 1, new MapEntry(PveMissionBase.CreateMissionKeyHash(mission), status, Now)));

        var menu = city.Open(0, 1);

        bool Shown(string path) => menu.Transform.Find(path)!.SceneObject.Active;
        Assert.Equal((header, banner, halixTech), (Shown("Header"), Shown("Header/Banner"), Shown("Header/HalixTech")));
        Assert.False(Shown("Requirements"));
        if (title is not null)
        {
            Assert.Equal(title, Text(menu, "Header/Title"));
        }
    }

    // An event's mission shows its kind and brief in the header with the company's mark, and asks for no villain.
    [Fact]
    public void AnEventsMissionShowsItsKindAndBriefUnderTheCompanysMark()
    {
        using var city = new StandInCity(profile =>
        {
            var convoy = CityMap.Tables.m_eventMissionTable.AllMissions.First(mission => mission.Neighborhood == 0 && mission.MissionNumber == 1);
            profile.Map.AddEntry(StandInCity.Key(0, 1), new MapEntry(convoy.Key, PoiStatus.ScheduledEvent, Now));
        });

        var menu = city.Open(0, 1);

        Assert.Equal(("HalixTech", "A HalixTech truck has stopped for the night, fully laden.", true), Header(menu));
        bool Shown(string path) => menu.Transform.Find(path)!.SceneObject.Active;
        Assert.Equal((true, false, false), (Shown("Header/HalixTech"), Shown("Header/Banner"), Shown("Requirements")));
    }

    // Where the remote settings keep the supervillains' introductions from playing by themselves, the menu offers the film of a
    // mission that frees one, and of no other.
    [Theory]
    [InlineData("jestra_unlock", PoiStatus.Story, false, true, true)]
    [InlineData("jestra_unlock", PoiStatus.Story, true, true, false)]
    [InlineData("jestra_unlock", PoiStatus.Story, false, false, false)]
    [InlineData("fenwither_unlock", PoiStatus.Story, false, true, false)]
    [InlineData("corner_shop_1", PoiStatus.Popcorn, false, true, false)]
    public void TheMenuOffersTheFilmOfAMissionThatFreesASupervillain(string mission, PoiStatus status, bool autoPlay, bool enabled, bool offered)
    {
        var (wasAutoPlay, wasEnabled) = (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.enabled);
        try
        {
            (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.enabled) = (autoPlay, enabled);
            using var city = new StandInCity(profile => profile.PlayerLevel = 5, (0, 1, new MapEntry(PveMissionBase.CreateMissionKeyHash(mission), status, Now)));

            Assert.Equal(offered, city.Open(0, 1).Transform.Find("Actions/MovieButton")!.SceneObject.Active);
        }
        finally
        {
            (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.enabled) = (wasAutoPlay, wasEnabled);
        }
    }

    // A tap on the film plays the introduction in the player's language once the screen has faded, the game's music silent while it
    // plays and back after, unless the gang cannot play the mission yet: then it says why instead.
    [Theory]
    [InlineData(5, "en-US", "04_Jestra_Intro_Mission.mp4")]
    [InlineData(5, "es-ES", "04_Jestra_Intro_Mission_es-ES.mp4")]
    [InlineData(4, "en-US", null)]
    public void TheFilmPlaysOnlyForAMissionTheGangCanPlay(int level, string locale, string? played)
    {
        var (wasAutoPlay, wasPlayer) = (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.FullScreenPlayer);
        var music = SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_MUSIC;
        List<(string Film, float Music)> films = [];
        try
        {
            PlayLocalizedMovie.autoPlay = false;
            PlayLocalizedMovie.FullScreenPlayer = film => films.Add((film, SoundEngine.GetParameter(music)));
            using var city = new StandInCity(profile => profile.PlayerLevel = level, (0, 1, new MapEntry(Courier, PoiStatus.Story, Now)));
            Preferences.SetString(LocalizationSwitcher.kLanguagePrefsKey, locale);

            city.Host.Click(city.Open(0, 1).Transform.Find("Actions/MovieButton")!.Get<Widget>()!);
            city.Host.Wait(TimeSpan.FromSeconds(1));

            Assert.Equal(played is null ? [] : [($"{PlayLocalizedMovie.kMovieURL}/{played}", 0f)], films);
            Assert.Equal(played is null, city.Host.Texts().Contains("Not yet. Your gang must reach level 5 first. Building, upgrading and training earn it experience."));
            if (played is not null)
            {
                Assert.Equal(OptionsPanel.VOLUME_MAX_VALUE, SoundEngine.GetParameter(music));
            }
        }
        finally
        {
            (PlayLocalizedMovie.autoPlay, PlayLocalizedMovie.FullScreenPlayer) = (wasAutoPlay, wasPlayer);
        }
    }

    // Each open neighbourhood shows its control, a locked one its lock; a mission's menu projects its gain on its own neighbourhood only.
    [Fact]
    public void TheDashboardShowsTheControlOfEachOpenNeighbourhoodAndTheGainOfTheChosenMission()
    {
        using var city = new StandInCity(
            profile =>
            {
                profile.UnlockedNeighborhoods = [0, 1];
                Control(profile, 0, 4200);
                Control(profile, 1, 9000);
            },
            (1, 2, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)));

        Assert.Equal(("42% control", false), District(city, 1));
        Assert.Equal(("90% control", false), District(city, 2));
        Assert.True(city.Host.Sees("Dashboard/District3/Lock"));
        Assert.False(city.Host.Sees("Dashboard/District3/Control"));
        Assert.False(city.Host.Sees("Dashboard/District2/Lock"));

        city.Open(1, 2);
        Assert.Equal(("90% control", false), District(city, 2));
        Assert.Matches(@"^\+([1-9]|10)%$", city.Host.Read("Dashboard/District2/Gain"));
        Assert.False(city.Host.Sees("Dashboard/District1/Gain"));
    }

    // Each job left standing takes control from its neighbourhood every hour, and the city says so where the control shows and on the
    // job's menu; a neighbourhood whose jobs are all done says nothing of it. The figure is what the rules take in an hour.
    [Fact]
    public void TheControlThatJobsLeftStandingTakeIsToldOnTheDashboardAndOnTheJob()
    {
        using var city = new StandInCity(
            profile =>
            {
                profile.UnlockedNeighborhoods = [0, 1];
                Control(profile, 0, 7200);
                Control(profile, 1, 7200);
            },
            (0, 2, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (1, 2, new MapEntry(CornerShop, PoiStatus.Claimed, 0)));

        Assert.Equal("Open jobs: −1% an hour", city.Host.Read("Dashboard/District1/Loss"));
        Assert.False(city.Host.Sees("Dashboard/District2/Loss"));
        var menu = city.Open(0, 2);
        Assert.Equal("Left standing, it takes 0.5% an hour from your control of Tallow Docks.", Text(menu, "ControlLoss"));
        Assert.True(menu.Transform.Find("ControlLoss")!.SceneObject.Active);

        var info = new MissionGenerationInfo { staticData = CityMap.Tables, profile = city.Profile, territory = 0 };
        MapDataUtils.UpdateControlForTimeElapsed(info);
        Assert.True(city.Profile.Map.TryGetTerritory(0, out var state));
        Assert.Equal(7200 - 100, state.CurrentControl);
    }

    // Until its control's clock starts, as it does once random missions begin there, a neighbourhood does not wane: its jobs left
    // standing take nothing, and neither its card nor the job tells of a loss.
    [Fact]
    public void ANeighbourhoodWhoseControlClockHasNotStartedTellsOfNoLoss()
    {
        using var city = new StandInCity(
            profile =>
            {
                profile.UnlockedNeighborhoods = [0];
                Control(profile, 0, 7200, clock: 0);
            },
            (0, 2, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)),
            (0, 3, new MapEntry(CornerShop, PoiStatus.Popcorn, Now)));

        Assert.Equal("72% control", city.Host.Read("Dashboard/District1/Control"));
        Assert.False(city.Host.Sees("Dashboard/District1/Loss"));
        var menu = city.Open(0, 2);
        Assert.False(menu.Transform.Find("ControlLoss")!.SceneObject.Active);
    }

    // A neighbourhood's control shows in the colour of high control from 85% on, where its cash flow starts.
    [Theory]
    [InlineData(8500, "85% control", true)]
    [InlineData(8400, "84% control", false)]
    public void TheDashboardMarksHighControlFromItsThreshold(int control, string shown, bool high)
    {
        using var city = new StandInCity(profile =>
        {
            profile.UnlockedNeighborhoods = [0];
            Control(profile, 0, control);
        });

        Assert.Equal((shown, false), District(city, 1));
        Color expected = high ? new Color32(167, 255, 0) : new Color32(135, 235, 15);
        Assert.Equal(expected, city.Host.Find("Dashboard/District1/Control").Require<Label>().Color);
    }

    // The hideout's pin stands in the highest neighbourhood that is open, over that neighbourhood's anchor, and its graph knows which.
    [Theory]
    [InlineData(new[] { 0 }, "N1_Hideout_Button", "n1_Hideout", 0)]
    [InlineData(new[] { 0, 2, 1 }, "N3_Hideout_Button", "n3_Hideout", 2)]
    public void TheHideoutsPinStandsInTheHighestOpenNeighbourhood(int[] open, string pin, string anchor, int neighbourhood)
    {
        using var city = new StandInCity(profile => profile.UnlockedNeighborhoods = [.. open]);

        var pins = StandInCity.Populator.Transform.Children.Select(child => child.SceneObject)
            .Where(child => child.Name.EndsWith("_Hideout_Button", StringComparison.Ordinal)).ToList();
        Assert.Equal([pin], pins.Select(child => child.Name));
        Assert.Equal(anchor, CityMap.FollowerOf(pins[0]).target?.SceneObject.Name);
        Assert.Equal(neighbourhood, pins[0].Get<StateGraph>()!.Variables.Get<int>("ExpectedHideoutNeighborhood"));
    }

    // While the map can offer another mission, the timer counts down to it and sells it at once at the rules' price, which rises by
    // the tier bought; with the diamonds one short it offers more diamonds instead, and on the second that it is due it sells none.
    [Theory]
    [InlineData(10, 200, "16m 40s", true)]
    [InlineData(9, 200, "16m 40s", false)]
    [InlineData(10, 1199, "1s", true)]
    [InlineData(10, 1200, "0s", false)]
    public void TheTimerSellsTheNextMissionAtTheRulesPrice(long gems, long elapsed, string shown, bool buys)
    {
        using var city = new StandInCity(profile =>
        {
            profile.Gems = gems;
            profile.PlayerLevel = 5;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval, profile.Map.AllotmentCount) = (Now - elapsed, 1200, 2);
        });

        var timer = city.Host.Find("MissionTimer");
        Assert.Equal("Next job in\n" + shown, timer.Require<Label>().Text);
        Assert.Equal("10", city.Host.Read("MissionTimer/RushButton/Label"));
        city.Host.Click("MissionTimer/RushButton");
        if (gems >= 10)
        {
            city.Host.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        }

        Assert.Equal(buys ? [10L] : [], city.Host.Sent.OfType<Catalog_BaseModeOp>().Select(op => op.gems_spent));
        Assert.Equal(buys ? "17" : "10", StandInCity.Text(timer, "RushButton/Label"));
    }

    // A mission bought for diamonds is announced once the map that the reply brings holds one made since the purchase: a job or a
    // rival, with the name and level of its pin. Until the reply the countdown and its rush stay hidden; a reply that brought none
    // ends the wait without a banner. The rush then asks the next tier's price once the purchase is taken, and the same tier's again
    // when it is refused.
    [Theory]
    [InlineData(PoiStatus.Popcorn, 0, "Corner Shop", "5", true)]
    [InlineData(PoiStatus.Pvp, 0, "Ostrava Kings", "6", true)]
    [InlineData(PoiStatus.Popcorn, -1, null, null, false)]
    [InlineData(null, 0, null, null, false)]
    [InlineData(null, 0, null, null, false, "sold out")]
    public void AMissionBoughtForDiamondsIsAnnouncedWithItsPin(
        PoiStatus? bought, long madeAfter, string? name, string? level, bool announced, string? refusal = null)
    {
        const int rival = 4413;
        using var city = new StandInCity(profile =>
        {
            profile.Gems = 50;
            profile.PlayerLevel = 5;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { ProfileId = rival, FriendlyName = "Ostrava Kings", PlayerLevel = 6 });
            (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval, profile.Map.AllotmentCount) = (Now - 200, 1200, 2);
        });
        Preferences.SetInt(MapPopulator.kMissionToUnlockPopulation, 0);

        city.Host.Click("MissionTimer/RushButton");
        city.Host.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        city.Host.Wait(TimeSpan.FromSeconds(2));
        Assert.False(city.Host.Sees("MissionTimer/RushButton"));
        var map = city.Profile.Map;
        if (bought is { } status)
        {
            map.AddEntry(StandInCity.Key(0, 4), new MapEntry(status == PoiStatus.Pvp ? rival : CornerShop, status, Now + madeAfter));
        }

        if (refusal is not null)
        {
            city.Host.ExpectError("Received error from server when updating missions: " + refusal);
        }

        Assert.Single(city.Host.Sent.OfType<Catalog_BaseModeOp>()).OnReply!(
            new UpdateMap_Reply { mapData = map, neighborhood = city.Profile.Neighborhood, failureReason = refusal });
        city.Host.Wait(TimeSpan.FromSeconds(2));

        Assert.Equal(announced, city.Host.Sees("NewMission"));
        if (announced)
        {
            var rivalShown = bought == PoiStatus.Pvp;
            Assert.Equal((rivalShown, !rivalShown), (city.Host.Sees("NewMission/Rival"), city.Host.Sees("NewMission/Job")));
            Assert.Equal((name, level), (city.Host.Read("NewMission/MissionName"), city.Host.Read(rivalShown ? "NewMission/Rival/Level" : "NewMission/Job/Level")));
        }

        Assert.True(city.Host.Sees("MissionTimer/RushButton"));
        Assert.Equal("Next job in\n16m 40s", city.Host.Find("MissionTimer").Require<Label>().Text);
        Assert.Equal(refusal is null ? "17" : "10", city.Host.Read("MissionTimer/RushButton/Label"));
    }

    // With the developer's tools the countdown also counts the tickets that the map holds for missions, both kinds together, and says
    // what they are.
    [Theory]
    [InlineData(true, "Next job in\n16m 40s (5 tickets: each job that comes takes one)")]
    [InlineData(false, "Next job in\n16m 40s")]
    public void TheDevelopersCountdownCountsTheMapsTickets(bool developer, string shown)
    {
        using var city = new StandInCity(profile =>
        {
            if (developer)
            {
                Preferences.SetInt(DevToggleUI.DEV_MODE_KEY, 1);
            }

            profile.PlayerLevel = 5;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval) = (Now - 200, 1200);
            (profile.Map.AllotmentCount, profile.Map.SpecialAllotmentCount) = (3, 2);
        });

        Assert.Equal(shown, city.Host.Find("MissionTimer").Require<Label>().Text);
    }

    // Before its first refresh, or while no neighbourhood could offer another mission, the map counts down to nothing.
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1000, 1)]
    public void WithoutAMissionToComeTheTimerShowsNothing(long lastRefresh, int level)
    {
        using var city = new StandInCity(profile =>
        {
            profile.PlayerLevel = level;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval, profile.Map.AllotmentCount) = (lastRefresh == 0 ? 0 : Now - lastRefresh, 1200, 2);
        });

        Assert.Equal("", city.Host.Find("MissionTimer").Require<Label>().Text);
        Assert.False(city.Host.Sees("MissionTimer/RushButton"));
    }

    /// <summary>Sets a neighbourhood's control and its control's clock, which is 0 until random missions begin there.</summary>
    private static void Control(ClientPlayerProfile profile, int territory, int control, long clock = Now)
    {
        if (!profile.Map.TryGetTerritory(territory, out var state))
        {
            profile.Map.AddTerritoryEntry(territory, state = new TerritoryState(territory, clock));
        }

        state.LastControlUpdateTime = clock;
        state.ModifyControl(control - state.CurrentControl, CityMap.Tables.m_missionGenerationSettings);
    }

    private static (string Title, string Subtitle, bool Shown) Header(Component menu) =>
        (Text(menu, "Header/Title"), Text(menu, "Header/Subtitle"), menu.Transform.Find("Header")!.SceneObject.Active);

    private static (string Control, bool Locked) District(StandInCity city, int n) =>
        (city.Host.Read($"Dashboard/District{n}/Control"), city.Host.Sees($"Dashboard/District{n}/Lock"));

    private static (string Name, string Level, bool Active) Describe(SceneObject? pin) => pin is null
        ? ("", "", false)
        : (StandInCity.Text(pin, "panel_mission/label_missionName"), StandInCity.Text(pin, "panel_mission/label_levelNumber"), pin.Active);

    private static string Text(Component menu, string path) => StandInCity.Text(menu.SceneObject, path);
}
