/*
 * Drives the game through its screens against a test server and checks launch, login, account
 * recovery, the asset cache, object pools and offline play. A test passes a script to Play, which
 * begins at launch, or to PlayAtHideout, which begins with a profile in play. Successive runs
 * within one test act as relaunches of the same computer unless a Computer is given, so
 * preferences, key files and the server's profiles carry over from one run to the next. Locals
 * captured by the scripts, such as a profile id, carry expectations between runs. Faults are set
 * on the server, and expected errors announced, before the step that meets them.
 */
using System.Security.Cryptography;
using System.Text;
using Halvoran.Backend.Accounts;

namespace Halvoran.Journeys;

/// <summary>From the launch of the game to a player who is logged in, and the ways in which that fails.</summary>
public sealed class StartupJourney : Journey
{
    /// <summary>
    /// Passed to ExpectError where a run is meant to be thrown out to the disconnection screen, so
    /// that the error reported on the way there does not count against the test.
    /// </summary>
    private const string Disconnection = "Switching to disconnection screen";

    /// <summary>
    /// Three launches of one computer walk the tutorial threshold. The first patches and leaves
    /// progress at 3, the second gets as far as the builder with 3 and sends no login, and the
    /// third logs in with 4.
    /// </summary>
    [Fact]
    public void ACleanInstallPatchesAsksAndLogsInOnlyOnceTheTutorialIsFarEnough()
    {
        Play(player =>
        {
            // The patcher scene shows up only here. The second launch goes from PrePatch straight
            // to MainMenu, because what the first one patched is still on the computer.
            Assert.Equal(["Boot", "PrePatch", "Patcher", "MainMenu"], ScenesUpTo(player, "MainMenu"));
            player.Snapshot("main-menu");
            player.Click("PlayButton");
            player.FindText("I am new");
            player.Snapshot("new-or-returning");
            player.ClickText("I am new");
            Assert.Equal(["MainMenu", "Attack_Sim"], ScenesUpTo(player, "Attack_Sim"));
            TutorialUtils.SkipTutorial();
            Preferences.SetInt(TutorialUtils.ProgressKey, 3);
        });
        Play(player =>
        {
            Assert.Equal(["Boot", "PrePatch", "MainMenu"], ScenesUpTo(player, "MainMenu"));
            player.Click("PlayButton");
            // The list also holds the scenes passed since the title, so only its last two entries
            // are compared.
            Assert.Equal(["Launcher_Sim", "Builder"], ScenesUpTo(player, "Builder").TakeLast(2));
            Assert.Empty(Server.Received("/login"));
            Preferences.SetInt(TutorialUtils.ProgressKey, 4);
        });
        Play(player =>
        {
            player.EnterHideout();
            Assert.Single(Server.Received("/login"));
            // Read from the server's stored profile and not from the client, so this checks what
            // the login created there.
            Assert.Equal((300, 900, 25), Server.Read(player.Id, stored => (stored.Cash, stored.Respect, stored.Gems)));
        });
    }

    /// <summary>
    /// Walks one running game through successive failures, each later in start-up than the one
    /// before: no server, maintenance, no token, a bad login reply. Each step must clear or use up
    /// its own fault, or the next retry would stop at the earlier one. The out-of-date case gets a
    /// launch of its own.
    /// </summary>
    [Fact]
    public void EveryRefusalAtStartUpEndsOnAScreenFromWhichTheGameCanBeRetried()
    {
        Server.Stop();
        Play(player =>
        {
            player.ExpectError("");
            Assert.StartsWith("Initialization failed", player.WaitForDisconnect());
            player.Snapshot("no-server");

            Server.Start();
            // The replacement text repeats the text it replaces, so the forged file keeps its
            // ApiKey attribute and merely gains the maintenance attribute in front of it.
            Server.Forge("buildmap.xml", "ApiKey=", "down_for_maintenance=\"true\" ApiKey=");
            player.Click("RetryButton");
            player.FindText(Localization.Get("DISCO_MAINTENANCE_DESC"));
            Assert.Equal(DisconnectCodes.Maintenance, SceneTransitionManager.Instance.DisconnectException);
            player.Snapshot("maintenance");

            // Forged replies stay in force until stopped. Without this the next retry would end on
            // the maintenance screen again and not reach authentication.
            Server.Use<Wire>(wire => wire.StopForging());
            // A spoiled path fails for one request only: the second RetryLogin gets past this
            // step, to the spoiled login, with nothing undone in between.
            Server.Spoil("/authentication/publickey", Mishap.ServerError);
            // With the tutorial skipped, PlayButton leads to a login attempt and not to the
            // question whether the player is new, which RetryLogin does not answer.
            TutorialUtils.SkipTutorial();
            Assert.Equal("Unable to authenticate", RetryLogin(player));
            // Without a token the client must stop before it sends a login.
            Assert.Empty(Server.Received("/login"));

            Server.Spoil("/login", Mishap.GarbledReply);
            Assert.Equal("Error handling server response", RetryLogin(player));

            // From here an error counts as a failure again, so the reconnect has to succeed
            // cleanly. Both spoiled replies are used up by now.
            player.ExpectNoMoreErrors();
            player.Reconnect();
            Assert.True(player.Session.IsLoggedIn);
        });

        Server.Forge("buildmap.xml", "Id=\"*\"", "Id=\"*\" Flags=\"OutOfDate\"");
        Play(player =>
        {
            player.ExpectError(Disconnection);
            player.WaitForDisconnect();
            Assert.Equal(DisconnectCodes.OutOfDate, SceneTransitionManager.Instance.DisconnectException);
            player.Snapshot("out-of-date");

            // Each visit to the screen offers the update once more, and each answer opens the store once.
            player.ClickText(Localization.Get("DISCO_OUTDATED_APP_ACTION"));
            // The forged build map is still being served, so the retry comes back to the same
            // screen. Two visits with one answer each give the two opened addresses.
            player.Click("RetryButton");
            player.WaitForDisconnect();
            player.ClickText(Localization.Get("DISCO_OUTDATED_APP_ACTION"));
            Assert.Equal(2, player.OpenedAddresses.Count);
        });

        // Must be called on the retry screen. It returns the message of the disconnection that
        // follows, so a login that succeeds does not satisfy it.
        static string RetryLogin(GamePlayer player)
        {
            player.Click("RetryButton");
            player.Click("PlayButton");
            return player.WaitForDisconnect();
        }
    }

    /// <summary>
    /// Three stages share one profile: the first computer creates the publisher account, a laptop
    /// recovers the profile through it, and then both play it at once.
    /// </summary>
    [Fact]
    public void APublisherAccountTakesTheHideoutToAnotherComputer()
    {
        // The password holds quotes and angle brackets, which have to be escaped in formats such
        // as JSON or XML. It is typed on two computers and must come through both routes as the
        // same password.
        const string Address = "boss@example.org", Password = "a \"quoted\" <secret>";
        var id = Guid.Empty;
        PlayAtHideout(new Prepared { Gang = "Movers" }, player =>
        {
            id = player.Id;
            UISceneAssetManager.Required.ShowAsset(ZQPlayUI.AssetID);
            player.Find("OpenSignInButton");
            player.Snapshot("account");
            player.Click("OpenSignInButton");
            player.Click("CreateButton");
            player.Type("CreateAccountPanel/UserName", Address);
            player.Type("CreateAccountPanel/Password", Password);
            // The confirmation is still empty, so this first attempt must be turned down. The
            // panel stays open, and filling in the one missing field is enough for the second
            // attempt.
            player.Click("CreateAccountButton");
            player.FindText("Passwords do not match");
            player.Snapshot("create-account");
            player.Type("PasswordConfirm", Password);
            player.Click("CreateAccountButton");
            player.Find("DoneButton");
            player.Click("DoneButton");
            player.Sync();

            UISceneAssetManager.Required.ShowAsset(ZQPlayUI.AssetID);
            player.Snapshot("signed-in");
            player.Click("ClaimButton");
            // The gems are read from the server's copy below, so the claim has to be synchronised
            // first.
            player.Sync();
            Assert.Equal(50, Server.Read(id, stored => stored.Gems));
        });
        Play(
            player =>
            {
                player.WaitForScene("MainMenu");
                player.Click("PlayButton");
                player.ClickText("Find my hideout");
                player.Find("ZQPlay");
                player.Snapshot("recovery");
                player.Click("ZQPlay");
                player.Type("SignInPanel/UserName", Address);
                player.Type("SignInPanel/Password", "wrong");
                player.Click("SignInButton");
                player.FindText(Localization.Get("ZQID_FAILED_WRONG_PASSWORD"));
                player.Snapshot("sign-in");
                player.Type("SignInPanel/UserName", Address);
                player.Type("SignInPanel/Password", Password);

                // A refused takeover ends on the retry screen, from which the player starts again. A computer that has no hideout
                // of its own is not asked whether to give one up.
                Refused(player, "/v1/recovery/", () => player.Click("SignInButton"));
                // Refused has already gone back to the title and pressed PlayButton, so the script
                // resumes at the question that follows it.
                player.ClickText("Find my hideout");
                player.Click("ZQPlay");
                player.Type("SignInPanel/UserName", Address);
                player.Type("SignInPanel/Password", Password);
                player.Click("SignInButton");
                player.WaitForScene("Builder");
                // The same id together with the gang name given on the first computer shows that
                // the laptop plays the recovered profile and not a new one.
                Assert.Equal((id, "Movers"), (player.Id, player.Profile.Gang));
            },
            new Computer("laptop"));

        // Both computers now have the one profile, and the later login wins.
        PlayAtHideout(player =>
        {
            player.ExpectError(Disconnection);
            // The laptop's run is nested inside this one, so its login happens while the first
            // computer is still connected. That is what makes the first session stale.
            PlayAtHideout(other => Assert.Equal(id, other.Id), new Computer("laptop"));
            Assert.Equal("Connection has gone stale because of another login", player.WaitForDisconnect());
            player.Snapshot("other-login");
        });
    }

    /// <summary>
    /// Runs each of the two services with and without a refusal. The first argument is the
    /// service's row in the options panel, the second its button on the recovery screen.
    /// </summary>
    [Theory]
    [InlineData("GameServices", "PlatformSpecific", false)]
    [InlineData("SocialNetwork", "Facebook", false)]
    [InlineData("GameServices", "PlatformSpecific", true)]
    [InlineData("SocialNetwork", "Facebook", true)]
    public void ALinkedServiceFindsTheHideoutAfterTheDeviceKeyIsLost(string optionsRow, string recoveryButton, bool refusedOnce)
    {
        var id = Guid.Empty;
        PlayAtHideout(player =>
        {
            id = player.Id;
            UISceneAssetManager.Required.ShowAsset("OptionsPanel");
            player.Click($"{optionsRow}/Connect");
            player.Click("FirstButton");
            // The link must have reached the server before the accounts are cleared below, since
            // it is then the only way back to this profile.
            player.WaitUntil(() => Server.Ask<AccountLinks, int>(links => links.AccountsOf(id).Count) == 1, "the link");
            player.Sync();
            // Drops the device's own claim to the profile. With this and the preference below
            // gone, the next launch asks again whether the player is new.
            AuthenticationManager.ClearAccounts();
            Preferences.Delete("mission_s1_jail_breakout");
        });
        Play(player =>
        {
            player.WaitForScene("MainMenu");
            player.Click("PlayButton");
            player.ClickText("Find my hideout");
            player.Find(recoveryButton);
            // The device now has another profile id, so finding the old one later can only come
            // from the linked service.
            Assert.NotEqual(id.ToString(), AuthenticationManager.ProfileGuid);
            if (refusedOnce)
            {
                // A refused switch ends on the retry screen, and the retry still finds the hideout.
                Refused(player, "/v1/recovery/", () => player.Click(recoveryButton));

                // The game services' choice holds for the process. The social network switches before the tutorial is
                // passed over, so after a refusal the player is asked again.
                if (optionsRow == "SocialNetwork")
                {
                    player.ClickText("Find my hideout");
                    player.Click(recoveryButton);
                }
            }
            else
            {
                player.Click(recoveryButton);
            }

            // Both conditions are needed: a login alone could belong to the device's new profile,
            // and the id alone does not show that the login went through.
            player.WaitUntil(() => player.Session.IsLoggedIn && player.Id == id, "the old profile");
            player.WaitForScene("Builder");
        });
    }

    /// <summary>
    /// Tries each kind of account in a single launch. Every dead end has to return to the recovery
    /// screen, because the next attempt starts there without a relaunch.
    /// </summary>
    [Fact]
    public void EveryAccountThatLeadsNowhereSaysSoAndThePlayerCanStillStartAnew()
    {
        var unused = "";
        Play(player =>
        {
            player.WaitForScene("MainMenu");
            player.Click("PlayButton");

            // No token to look with: the retry screen, and from there the same question again.
            Refused(player, "/authentication/publickey", () => player.ClickText("Find my hideout"));

            player.ClickText("Find my hideout");
            player.Find("PreLaunchRecoveryUI");
            // Kept for the second launch, which checks that this id was not handed to the player
            // who started anew.
            unused = AuthenticationManager.ProfileGuid;
            Assert.NotEmpty(unused);

            // Signed in to the game services, whose account is linked to nothing.
            player.Click("PlatformSpecific");
            player.Click("FirstButton");
            NoHideout(player, "game-services");
            // The player stays signed in to the game services although nothing was found, but that
            // account must not replace the profile. The social network is treated differently:
            // below, it must end up logged out.
            Assert.True(GooglePlayManager.Account.PlayerId.Length > 0);
            Assert.False(GooglePlayManager.Account.OverwritesProfile);

            // The social network's sign-in declined, then accepted for an account that the id map does not know.
            player.Click("Facebook");
            // On the sign-in prompt the second button declines and the first accepts. Both answers
            // end in the same alert here.
            player.Click("SecondButton");
            NoHideout(player);
            player.Click("Facebook");
            player.Click("FirstButton");
            NoHideout(player, "social-network");
            Assert.False(FacebookManager.IsLoggedIn);

            // The publisher account's panel closed without signing in, and then left by Escape while typing: the player only cancelled.
            player.Click("ZQPlay");
            player.Click("ZQPlayPanel/CloseButton");
            player.Find("PreLaunchRecoveryUI");
            // Cancelling must stay distinct from a search that found nothing, so the alert that
            // NoHideout waits for may not appear.
            Assert.False(player.SeesText(Localization.Get("FAILED_PREAUTH_MESSAGE")));
            player.Click("ZQPlay");
            player.Type("SignInPanel/UserName", "vic@example.com");
            player.Press(Key.Escape);
            player.WaitUntilGone("ZQPlayPanel");
            player.Find("PreLaunchRecoveryUI");
            Assert.False(player.SeesText(Localization.Get("FAILED_PREAUTH_MESSAGE")));

            player.Click("PreLaunchRecoveryUI/CloseButton");
            player.WaitUntilGone("PreLaunchRecoveryUI");
            player.ClickText("I am new");
            Assert.Equal("Attack_Sim", ScenesUpTo(player, "Attack_Sim").Last());
            // None of the failed recoveries may have logged in with the temporary profile.
            Assert.Empty(Server.Received("/login"));
            TutorialUtils.SkipTutorial();
            Preferences.SetInt(TutorialUtils.ProgressKey, 4);
        });

        // The profile made only to look for a hideout is not the new player's.
        Play(player =>
        {
            player.EnterHideout();
            Assert.NotEqual(unused, player.Id.ToString());
        });
    }

    [Fact]
    public void DamagedOrMissingThingsAreReportedAndPassedOver()
    {
        var before = Guid.Empty;
        PlayAtHideout(player =>
        {
            before = player.Id;
            Preferences.SetString(Names.Roster, "no record");
            // Three bytes cannot hold a private key, so the file exists but is unusable, which is
            // a different case from a missing one.
            File.WriteAllBytes(DeviceKeyFile(), [0x30, 0x82, 0x01]);
        });
        PlayAtHideout(new Prepared { Gang = "Second Wind" }, player =>
        {
            // A damaged device key proves nothing, so the device starts a profile of its own.
            Assert.NotEqual(before, player.Id);
            var screens = UISceneAssetManager.Required;
            screens.ShowAsset(ZQPlayUI.AssetID);
            player.Find("OpenSignInButton");
            // Removing the panel and showing it again at once must leave a single working panel,
            // which one click can close for good.
            screens.RemoveAsset(ZQPlayUI.AssetID);
            screens.ShowAsset(ZQPlayUI.AssetID);
            player.Click($"{ZQPlayUI.AssetID}/CloseButton");
            player.WaitUntilGone(ZQPlayUI.AssetID);

            player.ExpectError("Nowhere");
            // The callback fails the test if it runs, so a screen that cannot be loaded must be
            // reported without being announced as shown. The ten frames below give a late callback
            // time to arrive.
            screens.ShowAsset("Nowhere", (_, _) => Assert.Fail("There is no such screen."));
            player.WaitFrames(10);
            // A missing level is graver than a missing screen: it ends the session on the
            // disconnection screen.
            SceneTransitionManager.Instance.GoToTutorialLevel("Nowhere", SceneTransitionManager.c_attackScene);
            Assert.Equal("Error loading level Nowhere", player.WaitForDisconnect());
        });
    }

    [Fact]
    public void TheAssetCacheSharesALoadAndUnloadsAPackageOnlyWhenItsLastAssetIsReleased() => PlayAtHideout(player =>
    {
        const string asset = "TestAsset";
        var cache = SceneTransitionManager.Instance.AssetCache;
        var package = Catalogue.FindAsset(asset)!.AssetBundle!;
        // The counts below mean something only if nothing else holds the package, so the asset
        // must come from one that is not loaded at the start.
        Assert.False(Services.ResourceManager.IsAssetBundleLoaded(package));

        List<string> answered = [];
        cache.AsyncLoadAsset(asset, () => answered.Add("first"));
        // Naming the asset twice still yields one callback. This request joins the load already
        // under way, and waiting callbacks are answered newest first, hence "second" before
        // "first".
        cache.AsyncLoadAssets([asset, asset], () => answered.Add("second"));
        player.WaitUntil(() => answered.Count == 2, "both requests answered");
        Assert.Equal(["second", "first"], answered);

        var loaded = cache.GetAsset(asset);
        Assert.NotNull(loaded);
        var worldLoaded = false;
        cache.AsyncLoadWorld([asset], () => worldLoaded = true);
        // Checked without waiting a frame: when everything asked for is already loaded, the
        // callback runs before the call returns.
        Assert.True(worldLoaded);
        Assert.Same(loaded, cache.GetAsset(asset));

        var managed = cache.LoadManaged(asset, silent: false)!;
        Assert.Same(managed, cache.LoadManaged(asset, silent: false));
        // Set before the releases, because the checks after them do not wait a frame. LoadManaged
        // was called twice, so the first release leaves one holder and the package stays; the
        // second lets it go. The earlier asynchronous loads do not count as holders.
        cache.UnloadAssetBundleImmediately = true;
        cache.UnloadManagedAsset(managed);
        Assert.True(Services.ResourceManager.IsAssetBundleLoaded(package));
        cache.UnloadManagedAsset(managed);
        Assert.False(Services.ResourceManager.IsAssetBundleLoaded(package));
        Assert.Null(cache.GetAsset(asset));

        // An empty list has nothing to wait for, so its callback also runs at once and turns the
        // flag back to false.
        cache.AsyncLoadWorld([], () => worldLoaded = false);
        Assert.False(worldLoaded);
    });

    [Fact]
    public void APoolHandsOutItsOldestFreeInstanceAndAFullOneItsFirst() => PlayAtHideout(player =>
    {
        // Uses the running game's pool manager if there is one and otherwise creates one.
        var pools = ObjectPoolManager.Instance ?? new SceneObject("Pools").Add<ObjectPoolManager>();
        var template = new SceneObject("PooledSpark");
        var elsewhere = new Vector3(3, 0, 4);

        var first = pools.CreateObject(template);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        var second = pools.CreateObject(template, elsewhere);
        Assert.Equal(elsewhere, second.Transform.Position);
        pools.CreateObject(template);
        pools.SendObjectToPool(first);
        Assert.False(first.Active);
        // The released instance is reused before a new one is made. It thereby becomes the most
        // recently handed out, which leaves second as the oldest in use.
        Assert.Same(first, pools.CreateObject(template));
        Assert.True(first.Active);

        // Three instances exist already, so this fills the pool exactly. With a limit of 10 it
        // would create 7, all different, since none is free.
        var all = Enumerable.Range(0, ObjectPools<ObjectPoolManager>.MAX_POOL_SIZE - 3).Select(_ => pools.CreateObject(template)).ToList();
        Assert.Equal(ObjectPools<ObjectPoolManager>.MAX_POOL_SIZE - 3, all.Distinct().Count());
        // With the pool full and nothing released, the instance handed out longest ago is taken
        // back while still in use and moved to the new position.
        Assert.Same(second, pools.CreateObject(template, elsewhere * 2));
        Assert.Equal(elsewhere * 2, second.Transform.Position);

        // An instance can be destroyed behind the pool's back. The pool must then pass over the
        // dead entry and not hand it out.
        second.DestroyNow();
        Assert.DoesNotContain(pools.CreateObject(template), (SceneObject[])[second, first, .. all]);

        var stray = new SceneObject("Stray");
        // The pool did not create this object, so it has no place to keep it and destroys it. The
        // check waits one frame for that to take effect.
        pools.SendObjectToPool(stray);
        player.WaitFrames(1);
        Assert.False(stray.IsAlive());

        var prefetched = new SceneObject("PrefetchedSpark");
        Assert.False(pools.IsManaged(prefetched));
        // A count of zero is enough to register the template.
        pools.PrefetchObject(prefetched, 0);
        Assert.True(pools.IsManaged(prefetched));
    });

    [Fact]
    public void OfflineTheHideoutOpensWithoutARequest() => PlayAtHideout(
        player =>
        {
            // The session's type shows that play runs on local storage. The with expression below
            // copies Home, so other tests keep their online computer.
            Assert.IsType<LocalOnlyPersistenceModel>(player.Session);
            player.Snapshot("offline");
            Assert.Empty(Server.Received("/"));
        },
        Home with { Offline = true });

    /// <summary>
    /// Rebuilds the path of the key file: the lower-case hex SHA-256 of the key identifier, under
    /// the keys folder. It has to match the game's own naming, or the damage would land in a new
    /// file and the real key would go on working. Call it during a run, as the folder is the
    /// running game's.
    /// </summary>
    private static string DeviceKeyFile() => Path.Combine(
        App.PersistentFolder,
        "keys",
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(AuthenticationManager.KeyIdentifier))) + ".p8");

    /// <summary>
    /// What <paramref name="act"/> starts is refused at <paramref name="path"/> once: the retry screen, and back to the title.
    /// </summary>
    private void Refused(GamePlayer player, string path, Action act)
    {
        // The fault and the expected error are set before act runs, because act may send its
        // request at once. Afterwards errors count again, and the player is left just past
        // PlayButton, where callers continue.
        Server.Spoil(path, Mishap.ServerError);
        player.ExpectError("");
        act();
        Assert.Equal("Unable to authenticate", player.WaitForDisconnect());
        player.ExpectNoMoreErrors();
        player.Click("RetryButton");
        player.Click("PlayButton");
    }

    /// <summary>A recovery that found nothing is told in an alert, and the choice of account comes back.</summary>
    private static void NoHideout(GamePlayer player, string? snapshot = null)
    {
        player.FindText(Localization.Get("FAILED_PREAUTH_MESSAGE"));
        if (snapshot is not null)
        {
            player.Snapshot(snapshot);
        }

        // Dismisses the alert. Finding the recovery screen afterwards lets the caller pick the
        // next account straight away.
        player.Click("FirstButton");
        player.Find("PreLaunchRecoveryUI");
    }

    /// <summary>
    /// Returns the scenes seen from the moment of the call, beginning with the one active then and
    /// ending with the one named last.
    /// </summary>
    private static List<string> ScenesUpTo(GamePlayer player, string last)
    {
        List<string> scenes = [];
        player.WaitUntil(HasArrived, $"the scene \"{last}\"");
        return scenes;

        // Polled by WaitUntil, and each poll also records. A scene is added only when it differs
        // from the last one noted, so a long stay counts once and a later return counts again. An
        // empty name, with no scene active, is skipped.
        bool HasArrived()
        {
            if (Scenes.ActiveName.Length > 0 && Scenes.ActiveName != scenes.LastOrDefault())
            {
                scenes.Add(Scenes.ActiveName);
            }

            return Scenes.ActiveName == last;
        }
    }
}
