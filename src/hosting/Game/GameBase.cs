using System.Reflection;
using Caldrix.Client;
using Caldrix.DependencyInjection;
using Caldrix.Logging;
using Caldrix.Reflection;
using Halvoran.Engine;

namespace Caldrix.Game;

/// <summary>The one game of the process: builds its services, runs its initialization methods and reports how that went.</summary>
public abstract class GameBase : IGame
{
    private static LaunchState s_launch = new();

    private Func<IServiceProvider?>? locator;

    static GameBase() => GameEngine.Ended += () => s_launch = new();

    protected GameBase()
    {
        Log.Trace("Constructing \"{0}\".", GetType());
        if (Instance is not null)
        {
            throw new InvalidOperationException(
                $"Failed to create new game of type \"{GetType().Name}\", a game already exist of type \"{Instance.GetType().Name}\".");
        }

        s_launch.Game = this;
    }

    /// <summary>Handlers still read <see cref="IsInitialized"/> as false; one that throws fails the initialization.</summary>
    public event EventHandler? initialized;

    public event EventHandler<InitializationErrorEventArgs>? initializationError;

    public static GameBase? Instance => s_launch.Game;

    public IServiceProvider? ServiceProvider { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The game's services' logger, once they are built.</summary>
    protected static ILogger Log => s_launch.Log;

    /// <summary>A failure is reported through <see cref="initializationError"/>, after which this may be called again.</summary>
    public void Initialize()
    {
        Guard.State.IsTrue(!IsInitialized, "Game has already been initialized.");
        try
        {
            InitializeService();
            RunInitializationMethods();
            OnInitialized(EventArgs.Empty);
            IsInitialized = true;
        }
        catch (Exception exception)
        {
            Log.Error("Failed to initialize game \"{0}\":\n\n{1}", GetType().Name, exception);
            OnInitializationError(new InitializationErrorEventArgs(exception.Message, exception));
        }
    }

    /// <summary>Lets go of the game and of its services, which code outside it then no longer finds: the launch has ended.</summary>
    public void End()
    {
        if (Caldrix.ServiceProvider.Locator == locator)
        {
            Caldrix.ServiceProvider.Locator = null;
        }

        if (Instance == this)
        {
            s_launch.Game = null;
        }
    }

    /// <summary>A game without services returns null.</summary>
    protected virtual IServiceCollection? CreateServiceCollection() => new BasicServiceCollection();

    protected virtual void ConfigureServices(IServiceCollection serviceCollection) =>
        serviceCollection.AddSingleton<IGame>(this).AddSingleton(this).AddSingleton(GetType(), this);

    protected virtual void ConfigureEditorServices(IServiceCollection serviceCollection)
    {
    }

    protected virtual void ConfigureReleaseServices(IServiceCollection serviceCollection)
    {
    }

    protected virtual IServiceProvider ConfigureServiceProvider(IServiceCollection services) => new BasicServiceProvider(services);

    protected virtual void OnInitialized(EventArgs e) => initialized?.Invoke(this, e);

    protected virtual void OnInitializationError(InitializationErrorEventArgs e) => initializationError?.Invoke(this, e);

    private void InitializeService()
    {
        ServiceProvider = null;
        if (CreateServiceCollection() is { } services)
        {
            RunConfigureServicesMethods(services);
            ServiceProvider = ConfigureServiceProvider(services);
        }

        Caldrix.ServiceProvider.Locator = locator ??= () => ServiceProvider;
        s_launch.Log = ServiceProvider?.GetService<ILogManager>()?.GetLogger<GameBase>() ?? Log;
    }

    private void RunConfigureServicesMethods(IServiceCollection services)
    {
        ConfigureServices(services);
        if (App.IsEditor)
        {
            ConfigureEditorServices(services);
        }
        else
        {
            ConfigureReleaseServices(services);
        }
    }

    private void RunInitializationMethods()
    {
        var methods =
            from method in GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            let mark = method.GetCustomAttribute<InitializationMethodAttribute>()
            where mark is not null
            orderby mark.Priority
            select method;

        foreach (var method in methods)
        {
            // Without a provider, a method that takes parameters fails with the name of the first one.
            method.InjectAndInvoke(this, ServiceProvider!);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public GameBase? Game;

        public ILogger Log = LogManager.GetLogger<GameBase>();
    }
}
