using Halvoran.Backend.Game;

namespace Halvoran.Journeys;

/// <summary>
/// Faults at moments that a seeded die picks: either side killed, replies lost, late or repeated, and damaged files. Each time the game
/// comes back by itself or by its retry button, and keeps all that the backend had answered.
/// </summary>
public sealed class FaultJourney : Journey
{
    private const string Heartbeat = "/heartbeat";
    private const string Disconnection = "Switching to disconnection screen";
    private const long Respect = 50_000;

    private static readonly Prepared Recruiter = new() { HideoutLevel = 6, Thugs = [], Respect = Respect };

    private enum Kill
    {
        Client,
        ClientWhileAnswered,
        Backend,
        BackendBeforeAnswering,
        BackendWhileAnswered,
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EitherSideKilledAtAnyMomentKeepsAllThatWasAnswered(int seed)
    {
        var dice = new Random(seed);
        long price = 0, answered = Respect;
        PlayAtHideout(Recruiter, player => price = player.RecruitRifleman());
        var kills = Enum.GetValues<Kill>();
        dice.Shuffle(kills);
        foreach (var kill in kills)
        {
            string? disk = null;
            PlayAtHideout(player =>
            {
                AssertChargedOnce(player, price, answered);
                for (var orders = dice.Next(1, 3); orders > 0; orders--)
                {
                    player.RecruitRifleman();
                    player.Wait(Moment(dice));
                }

                if (kill is Kill.Client or Kill.ClientWhileAnswered)
                {
                    var id = player.Id;
                    disk = KillClient(player, kill == Kill.ClientWhileAnswered);
                    answered = Server.Read(id, stored => stored.Respect);
                    return;
                }

                Mishap? stage = kill switch
                {
                    Kill.BackendBeforeAnswering => Mishap.RequestLost,
                    Kill.BackendWhileAnswered => Mishap.ReplyLost,
                    _ => null,
                };
                answered = KillBackend(player, stage, Moment(dice) * 3);
                AssertChargedOnce(player, price, answered);
                answered = player.Profile.Respect;
            });
            if (disk is not null)
            {
                PutBack(disk);
            }
        }
    }

    [Theory]
    [InlineData(6)]
    public void AFirstLaunchKilledWhilePatchingStartsAgain(int seed)
    {
        var dice = new Random(seed);
        for (var kill = 0; kill < 3; kill++)
        {
            var disk = "";
            Play(player =>
            {
                player.WaitFrames(dice.Next(1, 12));
                disk = KillClient(player, afterAnswer: false);
            });
            PutBack(disk);
        }

        PlayAtHideout(Recruiter, player => AssertChargedOnce(player, player.RecruitRifleman(), Respect));
    }

    [Theory]
    [InlineData(5)]
    public void AGameKilledInARaidComesBackWithWhatTheBackendHas(int seed)
    {
        var dice = new Random(seed);
        var (id, disk) = (Guid.Empty, "");
        PlayAtHideout(new Prepared { Thugs = [(AttackerType.Rifleman, 6)] }, player =>
        {
            id = player.Id;
            player.Scout(PoiStatus.Story);
            player.Attack();
            player.Deploy("ThugRiflemanButton", dice.Next(1, 4));
            player.Wait(Moment(dice) * 2);
            disk = KillClient(player, afterAnswer: false);
        });
        PutBack(disk);
        var before = Server.Read(id, stored => stored.Roster.GetAttackerCountTotal());
        PlayAtHideout(player =>
        {
            // The login settles the raid by the commands that were uploaded, if any were.
            player.Sync();
            var thugs = Server.Read(id, stored => stored.Roster.GetAttackerCountTotal());
            Assert.InRange(thugs, before - 3, before);
            Assert.Equal(thugs, player.Session.GetAttackerCountTotal(includePending: false));
            player.Scout(PoiStatus.Story);
            player.Attack();
            player.Deploy("ThugRiflemanButton");
            player.AwaitResults();
            player.GoHomeFromResults();
        });
    }

    [Theory]
    [InlineData(3)]
    public void RepliesThatAreLostLateOrRepeatedChargeOnce(int seed)
    {
        var dice = new Random(seed);
        Mishap[] mishaps = [Mishap.RequestLost, Mishap.ReplyLost, Mishap.LateReply, Mishap.RequestRepeated];
        Server.Spoil("/login", Mishap.RequestRepeated);
        PlayAtHideout(Recruiter, player =>
        {
            long price = 0;
            player.ExpectError("Heartbeat status");
            player.ExpectError(Disconnection);
            for (var beat = 0; beat < 12; beat++)
            {
                Server.Spoil(Heartbeat, mishaps[dice.Next(mishaps.Length)]);
                price = player.RecruitRifleman();
                player.Sync();
                ComeBack(player);
            }

            player.ExpectNoMoreErrors();
            AssertChargedOnce(player, price, Respect);
        });
    }

    [Theory]
    [InlineData(Mishap.ReplyLost, false)]
    [InlineData(Mishap.ReplyLost, true)]
    [InlineData(Mishap.RequestRepeated, false)]
    public void ARaidIsPaidOnceWhateverBecomesOfItsReport(Mishap mishap, bool backendKilled) =>
        PlayAtHideout(new Prepared { Cash = 0, Thugs = [(AttackerType.Rifleman, 4)] }, player =>
        {
            player.ExpectError("");
            Server.Spoil(Validate_Call.Command, mishap);
            player.Scout(PoiStatus.Story);
            player.Attack();
            player.Deploy("ThugRiflemanButton", 4);
            player.Deploy("VillainButton");
            player.WaitUntil(() => Server.Received(Validate_Call.Command).Count > 0, "the report", TimeSpan.FromMinutes(4));
            var cash = SimWorldManagerObject.RequiredWorld.GlobalVariables.Number("attackScene_Cash_AttackerPool");
            if (backendKilled)
            {
                Server.Stop();
                player.Wait(TimeSpan.FromSeconds(30));
                Server.Start();
                player.WaitForDisconnect();
                player.Reconnect();
            }
            else
            {
                Assert.InRange(player.AwaitResults(), 1, 3);
                player.GoHomeFromResults();
                ComeBack(player);
            }

            player.ExpectNoMoreErrors();
            player.Sync();
            Assert.True(cash > 0);
            Assert.Equal((cash, cash), (player.Profile.Cash, Server.Read(player.Id, stored => stored.Cash)));
        });

    [Theory]
    [InlineData(4)]
    public void DamagedFilesAreFetchedAgainOrPassedOver(int seed)
    {
        var dice = new Random(seed);
        long price = 0;
        PlayAtHideout(Recruiter, player => price = player.RecruitRifleman());
        var (packages, preferences) = (Path.Combine(FolderOf(Home), "cache", "packages"), Path.Combine(FolderOf(Home), "preferences.json"));
        string[] damaged =
        [
            preferences,
            Directory.GetFiles(FolderOf(Home), "EventCache_*")[0],
            dice.GetItems(Directory.GetFiles(packages, "*", SearchOption.AllDirectories), 1)[0],
        ];
        foreach (var file in damaged)
        {
            Damage(file, dice);
            Play(player =>
            {
                player.WaitForScene(SceneTransitionManager.c_mainMenu);
                player.Click("PlayButton");

                // Without its preferences the game cannot tell that it has been played here, and asks.
                if (file == preferences)
                {
                    player.ClickText(Localization.Get("RECOVERY_NEW_OR_EXISTING_CONFIRM"));
                }

                player.WaitForScene(SceneTransitionManager.c_builderScene);
                AssertChargedOnce(player, price, Respect);
            });
        }

        // A package that arrives damaged.
        var package = dice.GetItems(Directory.GetDirectories(packages), 1)[0];
        Directory.Delete(package, recursive: true);
        var name = Path.GetFileName(package)[..^PackageFile.Extension.Length] + PackageFile.Extension;
        var fetched = Server.Received(name).Count;
        Server.Spoil(name, Mishap.GarbledReply);
        Play(player =>
        {
            player.ExpectError("CRC mismatch");
            player.ExpectError(Disconnection);
            Assert.Equal("Patching download interrupted", player.WaitForDisconnect());
            player.ExpectNoMoreErrors();
            TutorialUtils.SkipTutorial();
            player.Reconnect();
            AssertChargedOnce(player, price, Respect);
        });
        Assert.Equal(fetched + 2, Server.Received(name).Count);
    }

    /// <summary>Cuts a file short or writes over a stretch of it, as a full disk or a failing one would.</summary>
    private static void Damage(string file, Random dice)
    {
        var bytes = File.ReadAllBytes(file);
        var at = dice.Next(bytes.Length);
        if (dice.Next(2) == 0)
        {
            File.WriteAllBytes(file, bytes[..at]);
        }
        else
        {
            dice.NextBytes(bytes.AsSpan(at, Math.Min(bytes.Length - at, 64)));
            File.WriteAllBytes(file, bytes);
        }
    }

    /// <summary>Checks that the client has what the backend has, which is all that it answered, and that each thug was paid for once.</summary>
    private void AssertChargedOnce(GamePlayer player, long price, long answered)
    {
        player.Sync();
        var respect = Server.Read(player.Id, stored => stored.Respect);
        Assert.Equal(respect, player.Profile.Respect);
        Assert.InRange(respect, 0, answered);
        Assert.Equal(Respect - respect, player.Session.GetAttackerCountTotal(includePending: true) * price);
    }

    /// <summary>
    /// Ends the game as a killed process ends: nothing more reaches the backend, and its data folder stays as it was at that moment.
    /// </summary>
    /// <param name="afterAnswer">Kills it when the backend has answered a heartbeat whose reply has not arrived.</param>
    /// <returns>A copy of the data folder as the kill left it, to put in its place once the sitting is over.</returns>
    private string KillClient(GamePlayer player, bool afterAnswer)
    {
        if (afterAnswer)
        {
            AwaitSpoiledHeartbeat(player, Mishap.ReplyLost);
        }

        var disk = FolderOf(Home) + ".killed";
        CopyFolder(FolderOf(Home), disk);
        Server.Stop();
        player.ExpectError("");
        player.Quit();
        Server.Start();
        return disk;
    }

    /// <summary>Stops the backend, at a heartbeat or between two, and starts it again once the time is up.</summary>
    /// <returns>The respect that the backend has on starting again.</returns>
    private long KillBackend(GamePlayer player, Mishap? stage, TimeSpan downtime)
    {
        if (stage is { } mishap)
        {
            AwaitSpoiledHeartbeat(player, mishap);
        }

        Server.Stop();
        player.ExpectError("");
        player.Wait(downtime);
        Server.Start();
        var answered = Server.Read(player.Id, stored => stored.Respect);

        ComeBack(player);
        player.ExpectNoMoreErrors();
        return answered;
    }

    /// <summary>Waits for the heartbeats to go through again, by themselves or after the retry button of the disconnect screen.</summary>
    private static void ComeBack(GamePlayer player)
    {
        player.WaitUntil(() => IsIdleAt(SceneTransitionManager.c_discoScene) || player.Session.HeartbeatNormal(), "a way back");
        if (IsIdleAt(SceneTransitionManager.c_discoScene))
        {
            player.Reconnect();
        }
    }

    private void AwaitSpoiledHeartbeat(GamePlayer player, Mishap mishap)
    {
        var beats = Server.Received(Heartbeat).Count;
        player.ExpectError("Heartbeat status");
        Server.Spoil(Heartbeat, mishap);
        player.WaitUntil(() => Server.Received(Heartbeat).Count > beats, "a heartbeat");
    }

    /// <summary>Puts the data folder that a kill left in place of the one that the sitting went on to change.</summary>
    private void PutBack(string disk)
    {
        Directory.Delete(FolderOf(Home), recursive: true);
        Directory.Move(disk, FolderOf(Home));
    }

    private static bool IsIdleAt(string scene) => Scenes.ActiveName == scene && Scenes.Find<TransitionLoadingScreen>() is null;

    private static TimeSpan Moment(Random dice) => TimeSpan.FromSeconds(dice.NextDouble() * 20);

    /// <summary>
    /// Copies the folder while the game's background work may still be writing to it. A file that is gone by the time it is copied was
    /// the draft of a file written whole (<c>AtomicFile</c>, the downloads), renamed into place meanwhile: the copy is then the folder of
    /// a kill that came before that write began, which a killed game must cope with as well.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            try
            {
                File.Copy(file, copy);
            }
            catch (FileNotFoundException) when (!File.Exists(file))
            {
            }
        }
    }
}
