/*
 * Checks how a game starts, fails, retries and ends when a GameComponent owns it, and what that
 * does to the process-wide GameBase.Instance and ServiceProvider.Current. SampleGame writes a line
 * in Steps at each stage, so the order of start-up can be compared as one list. Components need a
 * Step before their game is looked at, whereas the failure test calls Initialize directly.
 */
using Caldrix;
using Caldrix.DependencyInjection;
using Caldrix.Engine;
using Caldrix.Game;
using Caldrix.Threading.Tasks;
using Halvoran.Engine;

namespace Halvoran.Hosting.Tests;

public sealed class BootTests : HostingTest
{
    [Fact]
    public void The_component_boots_the_game_and_its_services_resolve()
    {
        var component = new SceneObject("Game").Add<GameComponent<SampleGame>>();
        Step();

        var game = component.Game;
        // Services are configured before any initialization method runs. The last entry reads
        // False because the event is raised before IsInitialized turns true.
        Assert.Equal(["host is ready", "release", "first", "second", "third", "initialized: False"], game.Steps);
        Assert.True(game.IsInitialized);
        var services = game.ServiceProvider!;
        Assert.Same(services, ServiceProvider.Current);
        // The game is registered under its interface, its base and its own type, and all three
        // must give the same instance.
        Assert.All([typeof(IGame), typeof(GameBase), typeof(SampleGame)], type => Assert.Same(game, services.GetService(type)));
        Assert.Equal("Game has already been initialized.", Assert.Throws<InvalidOperationException>(game.Initialize).Message);
    }

    [Fact]
    public void A_failing_factory_is_reported_and_a_second_attempt_starts_afresh()
    {
        var failure = new IOException("No disk.");
        var game = new SampleGame { FactoryFailure = failure };
        Exception? reported = null;
        game.initializationError += (_, e) => reported = e.Exception;

        game.Initialize();
        Assert.Same(failure, reported);
        Assert.False(game.IsInitialized);
        // A failed start must leave no provider behind, or the second attempt on the same object
        // would not start afresh.
        Assert.Null(game.ServiceProvider);
        Assert.StartsWith("Failed to initialize game \"SampleGame\":\n\n", Assert.Single(TakeErrors()).Message);

        game.FactoryFailure = null;
        game.Initialize();
        Assert.True(game.IsInitialized);
    }

    [Fact]
    public void There_is_only_ever_one_game()
    {
        var first = new SceneObject("First").Add<GameComponent<SampleGame>>();
        var second = new SceneObject("Second").Add<GameComponent<SampleGame>>();
        Step();

        Assert.Same(first, GameComponent<SampleGame>.Instance);
        Assert.False(second.SceneObject.IsAlive());
        Assert.Contains("\"First\" already exist. The new game instance \"Second\"", Assert.Single(TakeErrors()).Message);
        // The constructor itself refuses a second game, so the rule also holds for games made
        // without a component.
        Assert.Throws<InvalidOperationException>(() => new SampleGame());
        Assert.Same(first.Game, GameBase.Instance);
    }

    [Fact]
    public void A_game_goes_with_its_component_and_leaves_a_locator_that_is_not_its_own()
    {
        var first = new SceneObject("First").Add<GameComponent<SampleGame>>();
        var duplicate = new SceneObject("Second").Add<GameComponent<SampleGame>>();
        Step();
        TakeErrors();
        // The duplicate's end must not take the first game's provider with it.
        Assert.False(duplicate.SceneObject.IsAlive());
        Assert.Same(first.Game.ServiceProvider, ServiceProvider.Current);

        first.SceneObject.DestroyNow();
        Assert.Null(GameComponent<SampleGame>.Instance);
        Assert.Null(GameBase.Instance);
        Assert.Null(ServiceProvider.Current);

        var next = new SceneObject("Next").Add<GameComponent<SampleGame>>();
        Step();
        var elsewhere = new BasicServiceProvider(new BasicServiceCollection());
        // Puts another provider in place while the game still lives. Destroying the game must then
        // clear only its own instance and leave this locator alone.
        ServiceProvider.Locator = () => elsewhere;
        next.SceneObject.DestroyNow();
        Assert.Null(GameBase.Instance);
        Assert.Same(elsewhere, ServiceProvider.Current);
    }

    private sealed class SampleGame : GameBase
    {
        public SampleGame() => initialized += (_, _) => Steps.Add($"initialized: {IsInitialized}");

        public List<string> Steps { get; } = [];

        /// <summary>
        /// Read when the factory runs, not when it is registered, so a test can clear it between
        /// two attempts.
        /// </summary>
        public Exception? FactoryFailure { get; set; }

        protected override void ConfigureServices(IServiceCollection serviceCollection)
        {
            base.ConfigureServices(serviceCollection);
            Steps.Add(Scenes.Find<MainThreadHost>() is null ? "no host" : "host is ready");
            serviceCollection.AddMainThreadTaskScheduler();
            // Supplies the string that Second asks for, so the "second" in Steps shows that the
            // parameter came from the container. With a FactoryFailure set, resolving it throws
            // and the start fails.
            serviceCollection.Add(new ServiceDescriptor(
                typeof(string),
                _ => FactoryFailure is null ? "second" : throw FactoryFailure,
                typeof(SingletonLifetimeManager),
                autoResolve: true));
        }

        protected override void ConfigureReleaseServices(IServiceCollection serviceCollection) => Steps.Add("release");

        [InitializationMethod]
        private void Second(string service, IMainThreadTaskScheduler scheduler) => Steps.Add(service);

        [InitializationMethod]
        private void Third() => Steps.Add("third");

        /// <summary>
        /// The negative order puts this before the methods without a number although it is declared
        /// last, so the list shows that order counts before position.
        /// </summary>
        [InitializationMethod(-1)]
        private void First() => Steps.Add("first");
    }
}
