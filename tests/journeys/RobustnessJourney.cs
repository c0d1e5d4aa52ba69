/*
 * Plays short sittings of the running game and checks what the screens, the profile and the log
 * then show. Each test stands alone: it prepares its own start, drives the game through the
 * player, and waits for a state before checking it, since the game moves on frame by frame. What a
 * test changes outside the client, such as the start scene, a settings file or the server's
 * profile, is in place before the step that reads it.
 */
using System.Numerics;

namespace Halvoran.Journeys;

/// <summary>Tools and screens that only show their worth in the running game, and what the client does with what it reads.</summary>
public sealed class RobustnessJourney() : Journey(developer: true)
{
    [Fact]
    public void EveryUnitOfTheStressToolShowsThePoseThatTheOneFigureBakes() => Play(
        player =>
        {
            player.WaitUntil(() => Scenes.ActiveName == "UnitCountTest", "UnitCountTest", TimeSpan.FromMinutes(1));
            player.Wait(TimeSpan.FromSeconds(1));
            player.Click(Screen.Center + new Vector2(60, -40));
            player.Click(Screen.Center + new Vector2(-80, 30));
            player.WaitUntil(() => Scenes.FindAll<SkinnedMeshInstance>().Length == 2, "two units");

            var baked = Scenes.Find<SkinnedMeshInstancer>()!.MeshRef;
            Assert.NotNull(baked);
            Assert.All(Scenes.FindAll<SkinnedMeshInstance>(), unit => Assert.Same(baked, unit.Require<MeshRenderer>().Mesh));
            // ToArray keeps a copy of the vertices. Without it, a list that is rewritten in place
            // would be compared with itself 0.7 seconds later and could not differ.
            var pose = baked.Positions.ToArray();
            player.Wait(TimeSpan.FromSeconds(0.7));
            Assert.NotEqual(pose, baked.Positions);
            Assert.Equal("Units: 2", Scenes.FindWithTag("UnitCountLabel")!.Require<Label>().Text);
            player.Snapshot("units");
        },
        Home with { StartScene = "UnitCountTest" });

    [Fact]
    public void AJobListPutRightByTheServerReportsEachLaterChangeOnce() => PlayAtHideout(new Prepared(), player =>
    {
        player.ExpectError("Heartbeat conflict");
        player.Sync();
        var count = player.Profile.Upgrades.Records.Count;
        // The job is added to the server's copy alone, so the next sync meets a list that the
        // client does not have and takes it over.
        Server.Edit(player.Id, profile => profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, 0L, 86_400, 0, 0));
        player.Sync();
        player.WaitUntil(() => player.Profile.Upgrades.Records.Count == count + 1, "the server's job list");

        var heard = new List<string>();
        player.Profile.Upgrades.RegisterOnModifiedListener(heard.Add);
        var job = player.Profile.Upgrades.Records[^1];
        // Assigning the same value still runs the setter, which reports a change. A listener wired
        // up twice by the replaced list would be heard twice here.
        job.FinishedUtc = job.FinishedUtc;

        Assert.Equal([Names.Upgrades], heard);
    });

    [Fact]
    public void ADamagedStartUpFileIsReportedOnceAndEndsAtTheDisconnectScreen()
    {
        Directory.CreateDirectory(FolderOf(Home));
        // The text breaks off inside a value and closes no element, so it cannot be parsed. It has
        // to be on disk before Play starts the game.
        File.WriteAllText(Path.Combine(FolderOf(Home), "ClientBootstrapperConfiguration.xml"), "<ClientBootstrapperConfiguration><UseBootstrapUrl>tru");
        Play(player =>
        {
            var failures = new List<string>();
            GameEngine.Current.Logged += entry =>
            {
                if (entry.IsFailure)
                {
                    failures.Add(entry.Message);
                }
            };
            player.ExpectError("Failed to deserialize");
            player.ExpectError("Initialization failed. The start-up settings cannot be read.");
            player.WaitForScene(SceneTransitionManager.c_discoScene);
            // The extra seconds give a repeated report time to reach the list before it is
            // counted.
            player.Wait(TimeSpan.FromSeconds(5));

            Assert.Single(failures, failure => failure.Contains("Failed to deserialize", StringComparison.Ordinal));
            Assert.True(failures.Count <= 3, string.Join('\n', failures));
        });
    }

    [Fact]
    public void TheLevelEditorOpenedWithoutASessionOffersNoWayToAHideout() => Play(
        player =>
        {
            player.WaitUntil(() => Scenes.ActiveName == "LevelEditor", "LevelEditor", TimeSpan.FromMinutes(1));
            // A button known to be there is awaited first; otherwise the missing hideout button
            // might only mean that nothing has been drawn yet.
            player.WaitUntil(() => player.Sees("SnappingButton"), "the editor's buttons");
            Assert.False(player.Sees("HideoutButton"));
        },
        Home with { StartScene = "LevelEditor" });

    [Fact]
    public void AFingerThatRestsOnARoomFillsTheLiftIndicatorFrameByFrame() => PlayAtHideout(new Prepared(), player =>
    {
        var room = GamePlayer.Entities.First(entity => entity.Definition.IsRoom && GamePlayer.TouchPoint(entity) is not null
            && entity.GetSceneObject()?.Get<CurrencyGenerator>() is null);
        var point = player.PointAt(room);

        // The first touch sends for the indicator; the next one shows it by the finger until a long press lifts the room.
        player.Click(point);
        player.WaitUntil(() => Scenes.Find<LiftWidget>() is not null, "the lift indicator");
        // The finger stays down after this call until Release, so the readings below are taken
        // during one touch.
        player.Press(point, TimeSpan.FromSeconds(0.25));
        var disc = Scenes.Find<LiftWidget>()!.SceneObject.Transform.Find("Sprite")!.SceneObject;
        Assert.True(player.Sees("LiftWidget(Clone)/Sprite"));
        Assert.InRange(Vector2.Distance(disc.Require<WidgetBox>().ScreenRect.Center, point), 0, 80);
        var frame = disc.Require<Sprite>().Name;
        Assert.Matches("^liftFill[1-7]$", frame);
        player.Wait(TimeSpan.FromSeconds(0.1));
        // The frame number is a single digit, so ordinal order is also numeric order: liftFill3
        // sorts after liftFill2, whereas a liftFill10 would sort before it.
        Assert.True(string.CompareOrdinal(disc.Require<Sprite>().Name, frame) > 0, "the disc fills");
        player.Release();
    });
}
