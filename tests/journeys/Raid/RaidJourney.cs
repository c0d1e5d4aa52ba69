/*
 * Plays whole raids through the game's screens and checks what the screens, the simulated world
 * and the profile say of them. Each test hands PlayAtHideout a script, which scouts, attacks,
 * deploys and awaits the results in that order, since each screen opens from the one before. Fight
 * reads the variables of the world in play, so a raid's figures are taken before going home.
 * ComputerPlayersWith picks rivals on the backend, Meet puts them on the map while the profile is
 * prepared, and RivalAt finds them there again. A later PlayAtHideout without preparation returns
 * to the same player.
 */
using System.Text;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;

namespace Halvoran.Journeys;

public sealed class RaidJourney : Journey
{
    /// <summary>
    /// The tests count on these numbers: the rival raid sends all 8 riflemen and all 3 breakers.
    /// </summary>
    private static readonly Prepared Strong = new()
    {
        HideoutLevel = 4,
        Cash = 0,
        Villains = [Villain.Jestra],
        Thugs = [(AttackerType.Rifleman, 8), (AttackerType.Breaker, 3)],
        Then = profile =>
        {
            // Missions are kept as done by the hash of their names, so the names are hashed here
            // as well.
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect"));
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_poisongas"));
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            sheet.SkillRank = 2;
            sheet.AddSkill(new VillainSkillId(i_active: true, 1, 0));
        },
    };

    /// <summary>
    /// A property, so each read goes to the world current at that moment, be it a scouting, a raid
    /// or a replay.
    /// </summary>
    private static VariableProvider Fight => SimWorldManagerObject.RequiredWorld.GlobalVariables;

    /// <summary>
    /// Looks the side's entity up by the hash of its name and turns its villain number into the
    /// upper-case form that the text keys use: Villain.Jestra gives JESTRA, and so ANSWER_JESTRA.
    /// The entity must already be in the world.
    /// </summary>
    private static string VillainOf(string i_side) =>
        ((Villain)Fight.GetEntity(HashFunction.ComputeStrHash(i_side))!.Number("villainEnum")).ToString().ToUpperInvariant();

    /// <summary>
    /// The gang starts with no cash, so the balance found at the second sitting must be exactly
    /// what the raid's pool held at the results.
    /// </summary>
    [Fact]
    public void AMissionIsScoutedWonAndPaidFor()
    {
        long cash = 0;
        PlayAtHideout(new Prepared { Cash = 0, Thugs = [(AttackerType.Rifleman, 4)] }, player =>
        {
            player.Scout(PoiStatus.Story);
            // The rival raid counts 100 ticks as ten seconds, so this is one second. The equality
            // is exact: a scouted world that ran on would fail it.
            Assert.Equal(10u, SimWorldManagerObject.RequiredWorld.TickNumber);
            var sentry = GamePlayer.Entities.First(entity => entity.DefinitionName == "Sim_Guard_Sentry").GetSceneObject()!;
            // Aimed 2 units above his position to meet the figure itself; what lies under his feet
            // gets its own click below.
            player.Click(Player.OnScreen(sentry.Transform.Position + Vector3.UnitY * 2));
            player.Wait(TimeSpan.FromSeconds(0.5));
            player.Snapshot("scouting");

            // The mat that he keeps, under his feet, tells of him too.
            var title = Localization.Get(ClientEntityInfoTable.Required.GetFriendlyName("Sim_Guard_Sentry"));
            player.Click(Player.OnScreen(GamePlayer.EntityLike("Sim_Guard_Sentry_Solo_Group_3x3").GetSceneObject()!.Transform.Position));
            // Sees comes first, so the title is read only once the card is there. A wrong title
            // shows up as a wait that runs out.
            player.WaitUntil(() => player.Sees("InspectionCard") && player.Read("InspectionCard/Title") == title, "the card of the sentry");

            player.Attack();
            player.Deploy("ThugRiflemanButton", 4);
            // Where the last of them was sent is marked on the floor for a moment: a ring widens, frame by frame, to an empty last frame.
            var ring = Scenes.Find("GotoMarker/GotoCircle")!.Require<Renderer>().SharedMaterial;
            // A scale of 0.25 shows one cell of a sheet of 4 by 4 frames. Offset (0.75, 0) is the
            // last column of its row, the empty last frame, so any other offset means that the
            // ring is still to be seen.
            Assert.Equal(new Vector2(0.25f), ring.TextureScale);
            Assert.NotEqual(new Vector2(0.75f, 0), ring.TextureOffset);
            player.Snapshot("sent");
            Assert.Equal(4, Fight.Number("attackScene_DeployRifleman"));
            // The gang was given 4 riflemen and all are out, so a fifth press has nobody to send
            // and must say so.
            player.Deploy("ThugRiflemanButton");
            player.FindText(Localization.Format("ALL_DEPLOYED", "Gunmen"));
            player.Deploy("VillainButton");
            player.WaitUntil(
                () => GamePlayer.Entities.Any(entity => entity.Number("timesHit") > 2 && entity.Flag("isWalker")),
                "a gunfight",
                TimeSpan.FromMinutes(1));
            player.Snapshot("mission");

            // AwaitResults gives the stars, and at least one makes the raid a win.
            Assert.InRange(player.AwaitResults(), 1, 3);
            player.Snapshot("results");
            cash = Fight.Number("attackScene_Cash_AttackerPool");
            player.GoHomeFromResults();
        });
        PlayAtHideout(player => Assert.Equal(cash, player.Profile.Cash));
        // Without this, a raid that took nothing would pass the comparison above as 0 against 0.
        Assert.True(cash > 0);
    }

    [Fact]
    public void ARaidOnARivalCountsAndReplaysToTheSameEnd() => PlayAtHideout(Strong, player =>
    {
        // Taken before the raid, to be compared once it is settled.
        var rating = player.Session.CurrentEloRating;
        player.Scout(PoiStatus.Pvp);
        player.Snapshot("rival");
        player.Attack();
        player.DeployInto("ThugBreakerButton", room => room.Flag("spawnBlocked"));
        player.FindText(Localization.Get("RAID_SPAWN_BLOCKED"));
        // A refused order costs no thug and leaves the button chosen, which is why all 3 breakers
        // can still be sent next.
        Assert.Equal((0, true), (Fight.Number("attackScene_DeployBreaker"), player.Find("ThugBreakerButton").Require<Toggle>().IsOn));
        player.Deploy("ThugBreakerButton", 3);
        player.Deploy("ThugRiflemanButton", 8);
        player.Deploy("VillainButton");

        // The rival's villain taunts ours as he comes in, and ours answers.
        var deployed = SimWorldManagerObject.RequiredWorld.TickNumber;
        player.FindText(Localization.Get($"TAUNT_{VillainOf("defenderVillain")}"));
        player.FindText(Localization.Get($"ANSWER_{VillainOf("attackerVillain")}"));
        player.Snapshot("taunt");
        // Counted in the world's ticks from when the villain was sent, so the time spent finding
        // the two taunts is part of the ten seconds.
        player.WaitUntil(() => SimWorldManagerObject.RequiredWorld.TickNumber >= deployed + 100, "ten seconds of the fight");
        player.Click("Ability1Button");
        // A running cooldown is the sign that the press was taken as an order.
        player.WaitUntil(() => RaidOrders.Villain!.Number("Ability1CoolDown") > 0, "the ability");
        player.Wait(TimeSpan.FromSeconds(2));
        player.Click("Ability2Button");
        player.WaitUntil(() => RaidOrders.Villain!.Number("Ability2CoolDown") > 0, "the second ability");

        // A second tactic, pressed while the first waits for its target, only calls the first off.
        var points = Fight.Number("attackScene_MinionRedirects_Remaining");
        player.Click("04_Redirect");
        player.FindText(Localization.Get("RAID_PICK_TARGET"));
        player.Click("03_PoisonGas");
        player.WaitUntil(() => !RaidOrders.IsAwaitingTarget, "the tactic called off");
        // Gives an order sent by mistake time to show before the next line checks that neither
        // tactic was spent.
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal((points, 0), (Fight.Number("attackScene_MinionRedirects_Remaining"), Fight.Number("Tactic_Slot2_Cooldown")));

        player.Click("04_Redirect");
        player.FindText(Localization.Get("RAID_PICK_TARGET"));
        player.Click(Screen.Center);
        // The redirect is paid for only when its target is picked, so a drop below the earlier
        // points shows that it went through.
        player.WaitUntil(() => Fight.Number("attackScene_MinionRedirects_Remaining") < points, "the tactic");
        player.Wait(TimeSpan.FromSeconds(4));
        player.Snapshot("raid");

        // A tuple is evaluated from left to right, so the label is read only after the results
        // have come. The same order serves the other pairs like it.
        var (stars, loot) = (player.AwaitResults(), player.Read("Takings/Cash/Label"));
        player.GoHomeFromResults();
        // Only a change is asked for, up or down, because this test does not require a win.
        Assert.NotEqual(rating, player.Session.CurrentEloRating);

        player.Click("HistoryButton");
        player.Find("WatchButton");
        player.Snapshot("history");
        player.Click("WatchButton");
        player.WaitForScene(SceneTransitionManager.c_playbackScene);
        // The button is held down until Release below, so the replay runs at about twice the pace
        // up to its results.
        player.Press(player.Reach(player.Find("FastForwardButton")), TimeSpan.FromSeconds(1.5));
        Assert.InRange(GameTime.Scale, 1.9f, 2.1f);
        player.Snapshot("replay");
        Assert.Equal((stars, loot), (player.AwaitResults(), player.Read("Takings/Cash/Label")));
        player.Release();
        player.GoHomeFromResults();
        // The scale is shared by the whole game, so it must be back at 1 once the button is let
        // go.
        Assert.Equal(1, GameTime.Scale);
    });

    [Fact]
    public void ARetreatKeepsNothingOfWhatItTookAndItsReplaySaysTheSame()
    {
        // A rival drawn at random may give nothing up before the retreat: the gang meets one of the weakest.
        var weakest = ComputerPlayersWith(_ => true)[..1];
        // Taking a slice of one throws if there are no computer players, so the first element is
        // there.
        var id = weakest[0].Id;
        // Setting Then replaces the one that Strong carries, so that one is passed on for Meet to
        // run first.
        PlayAtHideout(Strong with { Then = profile => Meet(profile, weakest, 1, Strong.Then) }, player =>
        {
            player.OpenMap();
            // Other rivals may stand on the map too, so the point is chosen by who stands there.
            player.ScoutOnMap(player.PointsWith(PoiStatus.Pvp).First(point => RivalAt(player, point) == id));
            player.Attack();
            player.Deploy("ThugRiflemanButton", 8);
            // Cash must be in the pool before the retreat, or takings of 0 would prove nothing.
            player.WaitUntil(() => Fight.Number("attackScene_Cash_AttackerPool") > 0, "some cash taken", TimeSpan.FromMinutes(1));
            player.Click("RetreatButton");
            player.Snapshot("retreat-question");
            Assert.Contains("leaves with nothing", player.Read("GenericConfirmationPanel/Text"), StringComparison.Ordinal);
            player.Click("ConfirmButton");
            Assert.Equal((0, "0"), (player.AwaitResults(), player.Read("Takings/Cash/Label")));
            player.GoHomeFromResults();

            player.Click("HistoryButton");
            player.Find("WatchButton");
            player.Snapshot("retreat");
            player.Click("WatchButton");
            player.WaitForScene(SceneTransitionManager.c_playbackScene);
            Assert.Equal((0, "0"), (player.AwaitResults(), player.Read("Takings/Cash/Label")));
            player.GoHomeFromResults();
        });
    }

    /// <summary>
    /// Scouts the chosen rivals one by one until a manhole lies in a room that can be entered,
    /// sends the whole gang there, and reads the bar twice to see it fill.
    /// </summary>
    [Fact]
    public void AManholeShowsWhenItsNextGuardClimbsOut()
    {
        // The map's rivals are drawn at random, and not every hideout has a manhole: the gang also meets the rivals nearest its level
        // whose hideouts hold one.
        var gang = Strong with { HideoutLevel = 8 };
        var rivals = ComputerPlayersWith(hideout => hideout.All("Trap_manhole").Count > 0);
        var ids = rivals.ConvertAll(rival => rival.Id);
        PlayAtHideout(gang with { Then = profile => Meet(profile, rivals, 4, gang.Then) }, player =>
        {
            // Not every manhole is in a room that can be seen and entered.
            SimEntity? room = null;
            player.OpenMap();
            foreach (var point in player.PointsWith(PoiStatus.Pvp).Where(point => ids.Contains(RivalAt(player, point))))
            {
                player.ScoutOnMap(point);
                player.Wait(TimeSpan.FromSeconds(1.5));
                player.SkipDialog();
                var manholes = GamePlayer.Entities.Where(entity => entity.DefinitionName == "Trap_manhole")
                    .Select(manhole => manhole.SimGridRef.GetRoomEntity(manhole.PostTransform.position)).ToList();
                // Stays null when this rival has no such room on screen, and the loop goes on to
                // the next.
                room = GamePlayer.RoomsOnScreen(candidate => manholes.Contains(candidate) && !candidate.Flag("spawnBlocked"))
                    .Select(found => found.Room)
                    .FirstOrDefault();
                // Leaves the loop with this scouting still open, since the attack starts from it.
                if (room is not null)
                {
                    break;
                }

                player.Click("BackButton");
                player.WaitForScene(SceneTransitionManager.c_mapScene);
            }

            Assert.NotNull(room);
            player.Attack();
            player.DeployInto("ThugBreakerButton", candidate => candidate == room, times: 3);
            player.DeployInto("ThugRiflemanButton", candidate => candidate == room, times: 8);
            player.DeployInto("VillainButton", candidate => candidate == room);

            player.WaitUntil(() => Scenes.Find<ManholeBar>() is not null, "the manhole's bar", TimeSpan.FromMinutes(1));
            var bar = Scenes.Find<ManholeBar>()!;
            var fill = bar.GetInChildren<ProgressBar>()!;
            player.Wait(TimeSpan.FromSeconds(2));
            // Kept as a number, because the bar itself moves on during the next wait.
            var early = fill.Value;
            player.Snapshot("manhole");
            player.Wait(TimeSpan.FromSeconds(3));
            Assert.InRange(early, 0.05f, 0.5f);
            Assert.True(bar.SceneObject.Active);
            // An early reading of 0.3 asks for 0.5 to 1 three seconds later, so a bar that stands
            // still or starts over fails.
            Assert.InRange(fill.Value, early + 0.2f, 1);
        });
    }

    /// <summary>Places the rivals nearest the player's level on free points of the map, after a change of the profile.</summary>
    private static void Meet(PlayerProfile profile, List<PlayerCard> rivals, int count, Action<PlayerProfile>? before)
    {
        // Runs first, as it may change the level by which the rivals are ordered.
        before?.Invoke(profile);
        // For a player of level 8, rivals of levels 5, 7 and 12 come as 7, 5, 12. Equal distances
        // go by id, which keeps the choice the same from run to run.
        foreach (var rival in rivals.OrderBy(rival => Math.Abs(rival.Level - profile.PlayerLevel)).ThenBy(rival => rival.Id).Take(count))
        {
            // Asked again for each rival, after the last one was entered, so that no two get the
            // same point.
            var point = MapDataUtils.FindEmptyPoI(profile, profile.StaticData, MissionType.PvP);
            profile.Map.AddEntry(point, new MapEntry(Halvoran.Backend.Game.CityMap.AddRival(profile, rival).ProfileId, PoiStatus.Pvp, 0));
        }
    }

    /// <summary>
    /// The map entry holds only a key, which the neighborhood turns into the rival. An empty point
    /// or an unknown key gives Guid.Empty, which matches none of the ids looked for.
    /// </summary>
    private static Guid RivalAt(GamePlayer player, int point) =>
        player.Profile.Map.TryGetEntry(point, out var entry) && player.Profile.Neighborhood.FindNeighborByProfileID(entry.MissionKey, out var rival)
            ? rival.Guid
            : Guid.Empty;

    /// <summary>The computer players whose hideouts pass a test, weakest first.</summary>
    private List<PlayerCard> ComputerPlayersWith(Func<LevelDefinition, bool> test)
    {
        // The city is settled by the work that runs before the first request.
        Server.Use<Scheduler>(scheduler => scheduler.RunDueWork());
        // Reads each rival's profile for its hideout. The filter keeps the directory's order, on
        // which the retreat test relies when it takes the first.
        return
        [
            .. Server.Ask<PlayerDirectory, List<PlayerCard>>(directory => directory.ComputerPlayers())
                .Where(rival => Server.Read(rival.Id, profile => test(profile.Hideout()))),
        ];
    }

    [Fact]
    public void ARetreatATimeOutAndAQuitEachEndCleanly()
    {
        PlayAtHideout(Strong, player =>
        {
            // The fight's last upload is made after the retreat, and its failure does not hold the results back.
            Server.Spoil("/data", Mishap.ServerError, times: 3);
            player.Scout(PoiStatus.Story);
            player.Attack();
            player.Click("RetreatButton");
            player.Click("ConfirmButton");
            Assert.Equal(0, player.AwaitResults());
            // Formatted invariantly, so that the hash is written the same under any culture as it
            // is searched for in the upload.
            var retreat = FormattableString.Invariant($"d=\"{HashFunction.ComputeStrHash("BailOut")}\"");
            Assert.Contains(retreat, Encoding.UTF8.GetString(Server.Received("/data")[^1]), StringComparison.Ordinal);
            player.Snapshot("defeat");
            player.GoHomeFromResults();

            player.Scout(PoiStatus.Story);
            player.Attack();
            // Nobody was sent in and nobody retreats, so the fight has to run out by itself, with
            // no stars.
            Assert.Equal(0, player.AwaitResults());
            player.GoHomeFromResults();

            player.Scout(PoiStatus.Story);
            player.Attack();
            player.Deploy("ThugRiflemanButton", 2);
            // The sitting ends here in mid-fight, which is the quit. The next one must still be
            // able to scout.
            player.Wait(TimeSpan.FromSeconds(6));
        });
        PlayAtHideout(player => player.Scout(PoiStatus.Story));
    }
}
