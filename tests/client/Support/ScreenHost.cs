using Caldrix.Assets;
using Caldrix.Client;
using Caldrix.DependencyInjection;
using Caldrix.Logging.Engine;
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Threading.Tasks;
using Halvoran.Backend.Content;
using Halvoran.Driver;
using Halvoran.Engine.Assets;
using Halvoran.TestSupport;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Client.Tests;

/// <summary>
/// Shows one screen of the built content on its own, without a window, a backend or the start-up of the game, and works it by pointer
/// as a player would. What the screen reaches through the client's statics is what the host hands in: a session that applies each
/// operation by the rules and keeps what was sent, a clock that stands still until told, and the templates of the built packages.
/// Every logged error that was not expected fails the test, and the host takes all of it down again, so that no test leaks into the next.
/// </summary>
public sealed class ScreenHost : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    // The files of the game's tables, read once for every test.
    private static readonly Lazy<PackagedTexts> Tables = new(() => new PackagedTexts(ContentLayout.BuiltFolder));

    // Every sprite and font of the built content, large and never changed once made: made by the first host's engine as the widgets
    // would make it, and lent to every later one.
    private static readonly Lazy<Skin> SharedSkin = new(() => Resources.Load<Skin>(Skin.AssetName) ?? new Skin());

    private readonly TemporaryFolder folder = new();
    private readonly GameEngine engine;
    private readonly Hands hands;
    private PackagedAssets assets = null!;
    private readonly LaunchSettings earlierSettings;

    /// <param name="developer">Whether the game runs with the developer's tools.</param>
    /// <param name="profile">Changes the new player's profile before the screen is shown.</param>
    /// <param name="session">Makes the client's session in place of one that only records; <see cref="Session"/> is then null.</param>
    /// <param name="outside">Registers stand-ins for outside services after the host's own, which they then take the place of.</param>
    public ScreenHost(
        bool developer = false, Action<ClientPlayerProfile>? profile = null, Func<PersistenceModel>? session = null,
        Action<IServiceCollection>? outside = null)
    {
        engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            RandomSeed = 1,
            PersistentFolder = folder.PathOf("device"),
            StreamingFolder = ContentLayout.BuiltFolder,
        });
        hands = new Hands(engine, new PlayerOptions { BeforeFrame = Clock.Advance });
        earlierSettings = LaunchSettings.Current;
        try
        {
            Skin.Current = SharedSkin.Value;
            HandIn(developer, profile, session, outside);
        }
        catch
        {
            // Else the engine would outlive the test and keep every later one from starting its own.
            Dispose();
            throw;
        }
    }

    public FakeTimeProvider Clock { get; } = new(Start);

    /// <summary>The client's session, as the screen sees it.</summary>
    public RecordingSession Session { get; private set; } = null!;

    /// <summary>The operations that the screen has sent, in order.</summary>
    public IReadOnlyList<BaseModeOperation> Sent => Session.Sent;

    /// <summary>Shows a screen as the game does, by its name, and waits for it to stand.</summary>
    public SceneObject Show(string name)
    {
        SceneObject? shown = null;
        UISceneAssetManager.Required.ShowAsset(name, (_, instance) => shown = instance);
        hands.WaitFrames(2);
        return shown ?? throw new InvalidOperationException($"The screen \"{name}\" was not shown.");
    }

    /// <summary>
    /// Puts a screen into the interface as a scene holds its own, not through the asset manager: for the dialogs that every scene has,
    /// which stay out of sight until they are called.
    /// </summary>
    public SceneObject Place(string name)
    {
        var template = assets.GetAsset(name) as SceneObject ?? throw new InvalidOperationException($"The content has no screen \"{name}\".");
        var instance = template.CloneAsTemplate();
        instance.Place(UISceneAssetManager.UIRoot?.Transform);
        hands.WaitFrames(2);
        return instance;
    }

    /// <summary>
    /// Puts the object of that name, out of a scene of the built content, into the interface as the scene holds it; the rest of the
    /// scene is never made. For a screen that only a scene holds, such as the hideout's, or one of the scene's own top objects. It is
    /// placed active or not, as the scene keeps it; an active one starts its work as it is placed, and a server that it asks may have
    /// answered by the time the call returns.
    /// </summary>
    public SceneObject PlaceFromScene(string scene, string name)
    {
        var roots = assets.BuildScene(scene);
        var part = roots.Select(root => root.Name == name ? root.Transform : root.Transform.FindDeep(name))
            .FirstOrDefault(found => found is not null)?.SceneObject
            ?? throw new InvalidOperationException($"The scene \"{scene}\" has no \"{name}\".");
        part.Place(UISceneAssetManager.UIRoot?.Transform);
        roots.Where(root => root != part).ToList().ForEach(root => root.DestroyNow());
        hands.WaitFrames(2);
        return part;
    }

    /// <summary>
    /// Stands up a whole scene of the built content, as the game adds one, less its game systems, which the host stands in for. For
    /// the screens that work only among their scene's other objects, such as the map's pins on the city's anchors.
    /// </summary>
    public void StandScene(string scene)
    {
        foreach (var root in assets.BuildScene(scene))
        {
            if (root.Tag == "GameSystems")
            {
                root.DestroyNow();
            }
            else
            {
                root.Place();
            }
        }

        hands.WaitFrames(2);
    }

    /// <summary>
    /// Stands up the player's hideout with only the given objects, in a world as the hideout's scene runs it, whose level the rules see.
    /// </summary>
    public StandInHideout StandHideout(params (string Definition, long IID, long Level)[] objects) =>
        StandHideout(hideout => hideout.Stand(objects));

    /// <summary>Stands up the player's hideout with a level of the content, as the hideout's scene runs it.</summary>
    public StandInHideout StandHideout(string level) =>
        StandHideout(hideout => hideout.Stand(new MemoryStream(Tables.Value.Read(level))));

    private StandInHideout StandHideout(Action<StandInHideout> stand)
    {
        var systems = new SceneObject("GameSystems") { Tag = "GameSystems" };
        systems.Add<GameSettings>();
        systems.Add<SimGridPresentation>();
        var hideout = new SceneObject("Hideout").Add<StandInHideout>();
        hands.WaitFrames(1);
        stand(hideout);
        hands.WaitFrames(1);
        return hideout;
    }

    /// <summary>Hands the game the products as the platform's store would validate them.</summary>
    public static void ValidateProducts(params Product[] products) => InAppPurchase.OnProductIdentifiersValidated(products, []);

    /// <summary>Whether the screen of that name is showing.</summary>
    public static bool IsShowing(string name) =>
        UISceneAssetManager.Required.TryGetInstantiatedAsset(name, out var instance) && instance.ActiveInScene;

    /// <summary>Clicks as a player would, once the target shows, stands still and is uncovered, and lets two frames pass.</summary>
    public void Click(string path)
    {
        hands.Click(path);
        hands.WaitFrames(2);
    }

    /// <summary>Clicks one element of several that share a path, as <see cref="Click(string)"/> does.</summary>
    public void Click(SceneElement target)
    {
        hands.Click(target);
        hands.WaitFrames(2);
    }

    /// <summary>Puts the pointer down on an element, once it can be reached, for a while of game time, and lets it go.</summary>
    public void Hold(SceneElement target, TimeSpan hold)
    {
        hands.Press(hands.Reach(target), hold);
        hands.Release();
        hands.WaitFrames(2);
    }

    /// <summary>Puts the pointer down on an element, once it can be reached, and keeps it there until <see cref="Release"/>.</summary>
    public void Press(SceneElement target) => hands.Press(hands.Reach(target));

    /// <summary>Puts a finger down on a point of the screen and holds it there for as long as asked.</summary>
    public void Press(Vector2 point, TimeSpan hold = default) => hands.Press(point, hold);

    /// <summary>Lifts the finger and lets two frames pass.</summary>
    public void Release()
    {
        hands.Release();
        hands.WaitFrames(2);
    }

    /// <summary>Drags from one point of the screen to another, after holding still first if asked, and lets two frames pass.</summary>
    public void Drag(Vector2 from, Vector2 to, TimeSpan holdFirst = default)
    {
        hands.Drag(from, to, holdFirst);
        hands.WaitFrames(2);
    }

    /// <summary>Clicks a point of the screen, as <see cref="Click(string)"/> does.</summary>
    public void Click(Vector2 point)
    {
        hands.Click(point);
        hands.WaitFrames(2);
    }

    /// <summary>Lets the game's time pass, frame by frame.</summary>
    public void Wait(TimeSpan time) => hands.Wait(time);

    public void WaitUntil(Func<bool> condition, string what, TimeSpan? patience = null) => hands.WaitUntil(condition, what, patience);

    /// <summary>Presses keys together and lets them go.</summary>
    public void Press(params Key[] keys)
    {
        hands.Press(keys);
        hands.WaitFrames(2);
    }

    /// <summary>Clicks an input and replaces what it holds.</summary>
    public void Type(string path, string text) => hands.Type(path, text);

    /// <summary>Types into whatever has the keyboard.</summary>
    public void Type(string text) => hands.Type(text);

    public string Read(string path) => hands.Read(path);

    public SceneObject Find(string path) => hands.Find(path);

    public bool Sees(string path) => hands.Sees(path);

    public SceneObject FindText(string text) => hands.FindText(text);

    /// <summary>Every text that is showing, from back to front.</summary>
    public IReadOnlyList<string> Texts() => hands.Texts();

    public void WaitFrames(int frames = 1) => hands.WaitFrames(frames);

    public void ExpectError(string text) => hands.ExpectError(text);

    public void Dispose()
    {
        SceneTransitionManager.PrepareToReinitialize();

        // What the store validated outlives a restart of the client, but not the device.
        InAppPurchase.OnProductIdentifiersValidated([], []);
        InAppPurchase.ClearEventHandlers();
        earlierSettings.Apply();
        hands.Dispose();
        engine.Dispose();
        folder.Dispose();
        ServiceProvider.Locator = null;
        hands.ThrowLoggedErrors();
    }

    private void HandIn(
        bool developer, Action<ClientPlayerProfile>? profile, Func<PersistenceModel>? session, Action<IServiceCollection>? outside)
    {
        new LaunchSettings(null, developer).Apply();

        // A bootstrapper that is never started: the game has no environment, as before it has reached its servers.
        var registrations = new BasicServiceCollection()
            .AddSingleton<IResourceDatabase>(_ => new ResourceDatabase())
            .AddSingleton<IResourceManager>(_ => new ResourceManager())
            .AddSingleton(_ => new ClientBootstrapper())

            // The syndicates' service, which answers nothing while the game has no environment.
            .AddReleaseEngineLogManager(logs => logs.IsTraceEnabled = false)
            .AddWebRequestFactory()
            .AddRnqServiceLocator()
            .AddRnqMockAccountService()
            .AddMainThreadTaskScheduler()
            .AddRnqGuildService(options => (options.Game, options.Clock) = (HalvoranGame.RnqServiceGameName, Clock));
        outside?.Invoke(registrations);
        var services = new BasicServiceProvider(registrations);
        ServiceProvider.Locator = () => services;
        assets = new PackagedAssets(ContentLayout.BuiltFolder);
        assets.LoadTexts();
        new SceneObject("Interface").Add<WidgetRoot>().SceneObject.Add<UISceneAssetManager>();
        SceneTransitionManager.HandIn(assets, () =>
        {
            if (!ClientSimStartup.LoadStaticData(SceneTransitionManager.Instance.StaticData, Tables.Value))
            {
                throw new InvalidOperationException("The game's tables do not load.");
            }

            return session?.Invoke() ?? (Session = new RecordingSession());
        });
        profile?.Invoke(SceneTransitionManager.Instance.Persistence.PlayerProfile);
    }

    /// <summary>A player whose hands the host lends to its test.</summary>
    private sealed class Hands(GameEngine engine, PlayerOptions options) : Player(engine, options)
    {
        public new void ThrowLoggedErrors() => base.ThrowLoggedErrors();
    }

    /// <summary>A session without a server that keeps every operation that it is given.</summary>
    public sealed class RecordingSession : LocalOnlyPersistenceModel
    {
        private readonly List<BaseModeOperation> sent = [];

        public IReadOnlyList<BaseModeOperation> Sent => sent;

        public override void EnqueueBaseModeOperation(BaseModeOperation i_op)
        {
            sent.Add(i_op);
            base.EnqueueBaseModeOperation(i_op);
        }
    }
}
