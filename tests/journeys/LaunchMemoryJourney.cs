using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Runtime.CompilerServices;
using Caldrix;
using Caldrix.Game;
using Caldrix.Net;
using Halvoran.Client.Dev;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Widgets;

namespace Halvoran.Journeys;

/// <summary>What a launch or a scene has held goes once it has ended: nothing of it outlives its time.</summary>
public sealed class LaunchMemoryJourney : Journey
{
    [Fact]
    public void NothingOfALaunchOutlivesIt()
    {
        List<(string What, WeakReference Held)> launch = [];
        PlayAtHideout(player =>
        {
            player.Sync();
            launch.Add(("the game", new WeakReference(GameBase.Instance)));
            launch.Add(("the session", new WeakReference(player.Session)));
            launch.Add(("the hideout", new WeakReference(BuilderSceneManager.Current)));
            launch.Add(("the engine", new WeakReference(GameEngine.Current)));
            launch.Add(("the scene manager", new WeakReference(SceneTransitionManager.Instance)));
        });

        Collect();
        Assert.Empty(launch.Where(item => item.Held.IsAlive).Select(item => item.What));
    }

    /// <summary>
    /// Numbers that only have to be unique among the objects, requests and transfers of the process, and the count of changes to the
    /// bodies, which nothing reads but to see whether it has moved: they go on counting from launch to launch.
    /// </summary>
    private static readonly string[] Serials =
    [
        "Caldrix.Net.CaldrixWWW.m_nextUniqueId", "Caldrix.Net.Downloads.DownloadRequest.nextId", "Halvoran.Engine.BackgroundWork.lastNumber",
        "Halvoran.Engine.Body.arrangement", "Halvoran.Engine.EngineObject.lastInstanceId",
    ];

    /// <summary>
    /// What is the same for every launch and is made by the first that needs it, and what outlives a launch on purpose. A record
    /// type's layout, its <c>s_layout</c>, is of the first kind too.
    /// </summary>
    private static readonly string[] ProcessWide =
    [
        // The tables read from the content.
        "Caldrix.Assets.ResourceIdTable.<Current>", "Caldrix.Halvoran.GameShared.ThugKinds.s_all",

        // The caches of the game's types, the methods compiled for the fight's expressions, and the grids' cells that a later world takes.
        "Caldrix.Halvoran.GameShared.ObjectStore.Profile.Serializers+ProfileSerializers.s_instance",
        "Halvoran.Engine.Assets.AuthoredReader.Parsers",
        "Halvoran.Engine.Assets.AuthoredTypes.ByAssembly", "Halvoran.Engine.Assets.ContentMember.ByType",
        "Halvoran.Engine.AuthoredMember.ByType", "Halvoran.Engine.Component.StepsByType", "Halvoran.Engine.Messages.Receivers",
        "Simulation.BehaviorTreeExpression+ExpressionCode.s_methods", "Simulation.SimGrid.s_keptCells",

        // What the device says of itself, the cipher, the loggers, and the process's one profile of the compiler.
        "Halvoran.Client.AppInfo", "Caldrix.Security.Cryptography.RSA.s_instance",
        "Caldrix.Logging.LogManager.<Current>", "Halvoran.Client.LaunchSettings.s_profilesJit",

        // The last main thread host, which workers that outlast their engine go on getting, and the one event that every report to
        // analytics fills anew.
        "Caldrix.Engine.MainThreadHost.", "Halvoran.Client.AnalyticEventUtils.e.",
    ];

    /// <summary>
    /// A copy of the game that has been launched, by this journey and whichever others played in it before, holds in its statics what
    /// a copy that never launched holds: whatever a launch set, it set back as it ended. And each class's record of a launch is a new
    /// one once the launch has ended, also where the launch left it as it was made, or never used it.
    /// </summary>
    [Fact]
    public void LaunchesLeaveTheirCopyOfTheGameAsItWasBeforeAny()
    {
        // Its every class is initialized by the reading, which no launch does: it is not played in.
        var untouched = Statics.Of(new Realm());
        PlayAtHideout(player =>
        {
            player.Sync();

            // Switches and state that only a launch sets, and listeners that it never takes back.
            InfoBar.EnableInfo = true;
            HealthBarManager.EnableHealthBars = true;
            MissionState.m_boredomTimer = 4;
            TacticsUI.s_currentState = TacticsUI.Tactic.PoisonGas;
            UserFeedback.bEnableUserFeedback = true;
            UserFeedback.Acceleration = Vector3.UnitX;
            SyndicatesHider.development = true;
            TopSyndicatesUI.IsEnabled = false;
            PlayLocalizedMovie.kMovieURL = "https://movies.invalid/";
            Transfer.Patience = TimeSpan.FromSeconds(45);
            Social.shouldShowBannerForLocallyReceivedChallenge = false;
            TextInput.Refused += static _ => { };
            Halvoran.Client.AuthenticationManager.OnProfileConverted += static (_, _) => { };
            SceneTransitionManager.Initialized += static (_, _) => { };
        });

        // The next sitting plays in the copy handed back last.
        var played = Realm.Take();
        var records = Statics.LaunchRecords(played);
        played.HandBack();
        PlayAtHideout(player => player.Sync());

        var copy = Realm.Take();
        Assert.Same(played, copy);
        var renewed = Statics.LaunchRecords(copy);
        List<string> kept = [.. Statics.Differences(Statics.Of(copy), untouched).Where(static difference =>
            !Serials.Any(serial => difference.StartsWith(serial + ":", StringComparison.Ordinal))
            && !ProcessWide.Any(made => difference.StartsWith(made, StringComparison.Ordinal))
            && !difference.Contains(".s_layout.", StringComparison.Ordinal)),
            .. records.Where(record => ReferenceEquals(record.Value, renewed.GetValueOrDefault(record.Key)))
                .Select(static record => $"{record.Key}: the record of the launch before"),
        ];
        Assert.True(records.Count > 0 && kept.Count == 0, $"The launches have left:\n{string.Join('\n', kept)}");
    }

    /// <summary>A request that is under way as the game quits ends with it, rather than waiting on for an answer that nothing awaits.</summary>
    [Fact]
    public void ARequestUnderWayEndsWithItsLaunch()
    {
        // It takes the request in and never answers.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        PlayAtHideout(player =>
        {
            _ = new CaldrixWWW($"http://{silent.LocalEndpoint}/");
            Assert.True(SpinWait.SpinUntil(silent.Pending, TimeSpan.FromSeconds(30)), "The request did not leave.");
            player.Quit();
        });
    }

    [Fact]
    public void AHideoutLeftForTheTitleGoes()
    {
        List<string> kept = [];
        PlayAtHideout(player =>
        {
            List<(string Route, WeakReference Held)> left = [("a lost backend", HideoutNow())];
            Server.Stop();
            player.ExpectError("");
            player.WaitForDisconnect();
            Server.Start();
            player.ExpectNoMoreErrors();
            player.Reconnect();

            left.Add(("time away", HideoutNow()));
            GameEngine.Current.SetPaused(true);
            Clock.Advance(TimeSpan.FromMinutes(5));
            GameEngine.Current.SetPaused(false);
            player.EnterHideout();

            Collect();
            kept = [.. left.Where(hideout => hideout.Held.IsAlive).Select(hideout => hideout.Route)];
        });

        Assert.Empty(kept);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HideoutNow() => new(BuilderSceneManager.Current ?? throw new InvalidOperationException("Not at the hideout."));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Collect()
    {
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
