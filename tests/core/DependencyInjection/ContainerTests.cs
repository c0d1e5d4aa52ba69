/*
 * Checks the service container: lookup, lifetimes, cycles, options, and the creation and calling
 * of code with injected arguments. Tests add registrations to the shared services list and then
 * make a provider, which knows only what was registered up to that moment. The small classes at
 * the end serve as services: Needs asks for another service while it is initialised, Snake needs
 * itself, and Choosy tells which constructor was used.
 */
using Caldrix;
using Caldrix.DependencyInjection;
using Caldrix.Options;
using Caldrix.Reflection;
using Caldrix.Security.Cryptography;

namespace Halvoran.Core.Tests;

public class ContainerTests
{
    private readonly BasicServiceCollection services = [];

    [Fact]
    public void One_request_gives_the_last_registration_and_a_sequence_gives_all_lazily()
    {
        var made = 0;
        services.AddSingleton("first").AddTransient(_ => $"made {++made}");
        var provider = Build();

        // Asking for the sequence builds nothing yet. The single request therefore gets "made 1",
        // and each pass over the sequence runs the transient factory again.
        var all = provider.GetServices<string>();
        Assert.Equal("made 1", provider.GetService<string>());
        Assert.Equal(["first", "made 2"], all.ToList());
        Assert.Equal(["first", "made 3"], all.ToList());
    }

    [Fact]
    public void The_provider_is_its_own_service_and_knows_only_what_it_was_built_from()
    {
        // Another provider is registered as the service on purpose; the new one must still answer
        // with itself.
        services.AddSingleton<IServiceProvider>(Build());
        var provider = Build();
        services.AddSingleton("late");

        Assert.Same(provider, provider.GetService<IServiceProvider>());
        Assert.Null(provider.GetService<IEnumerable<string>>());
        Assert.Equal("No service is registered for type \"System.String\".", Record.Exception(provider.GetRequiredService<string>).Message);
    }

    [Fact]
    public void A_singleton_is_built_again_after_a_failure_but_not_after_giving_null()
    {
        var attempts = 0;
        // The first call throws and is not remembered, the second gives null and is. The sixteen
        // parallel requests must share that one null, which leaves the count at 2.
        var provider = new BasicServiceProvider(services.AddSingleton<string>(_ => ++attempts == 1 ? throw new IOException() : null));

        Assert.Throws<IOException>(provider.GetService<string>);
        Parallel.For(0, 16, _ => Assert.Null(provider.GetService<string>()));
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void Every_auto_resolve_registration_is_built_with_the_provider_type_by_type()
    {
        var built = "";
        foreach (var (type, name) in new[] { (typeof(string), "a"), (typeof(object), "b"), (typeof(string), "c") })
        {
            services.Add(new ServiceDescriptor(type, _ => built += name, typeof(SingletonLifetimeManager), autoResolve: true));
        }

        Build().GetService<string>();
        // The registrations come as string, object, string. Going type by type builds both
        // strings, a and c, before b.
        Assert.Equal("acb", built);
    }

    [Fact]
    public void A_cycle_is_reported_whether_it_runs_through_initialization_or_constructors()
    {
        // Initialising Needs<IDisposable> asks for IDisposable, whose factory makes an object that
        // asks for Needs<IDisposable> again. Snake closes its circle through its constructor
        // instead.
        services.AddSingleton<Needs<IDisposable>>().AddSingleton(typeof(IDisposable), _ => new Needs<Needs<IDisposable>>());
        var provider = new BasicServiceProvider(services.AddSingleton<Snake>());

        var cycle = Assert.Throws<CircularDependencyException>(provider.GetService<Needs<IDisposable>>);
        Assert.Equal(
            (typeof(Needs<IDisposable>), typeof(IDisposable), typeof(Needs<IDisposable>)),
            (cycle.RequestedType, cycle.CircularDependencyType, cycle.CircularDependencyRequestedType));
        Assert.Throws<CircularDependencyException>(provider.GetService<Snake>);
    }

    [Fact]
    public void The_initialization_provider_ends_with_its_build()
    {
        services.AddSingleton<Needs<string>>();
        // The provider kept here is the one handed to Initialize, which stops working once the
        // object is built.
        var kept = Build().GetRequiredService<Needs<string>>().Provider!;
        Assert.Throws<ObjectDisposedException>(kept.GetService<string>);
    }

    [Fact]
    public void Options_are_configured_and_then_sealed()
    {
        services.Configure<RsaKeyParameters>(options => options.KeySize = 2048);
        Assert.True(Build().GetService<RsaKeyParameters>() is { KeySize: 2048, IsSealed: true });
    }

    [Fact]
    public void The_activator_takes_the_first_constructor_that_best_fits_the_given_arguments()
    {
        // Each call builds a new provider, so the Uri registered further down is seen by the last
        // call.
        string Chosen(params object?[] given) => ((Choosy)ActivatorUtilities.CreateInstance(Build(), typeof(Choosy), given)).Chosen;

        Assert.Equal("text, number", Chosen("a", 1));
        // Two constructors can take a string, and the one declared first wins, its number staying
        // at the default 7.
        Assert.Equal("number 7", Chosen("a"));
        // With nothing given, the constructors fit equally well and the first is taken. It needs a
        // Uri, which nobody has registered yet.
        Assert.Equal($"Cannot resolve parameter \"System.Uri\" for type \"{typeof(Choosy)}\".", Record.Exception(() => Chosen()).Message);
        Assert.Equal($"No constructor found for \"{typeof(Choosy)}\".", Record.Exception(() => Chosen([null])).Message);

        services.AddSingleton(new Uri("file:///"));
        // Now the Uri is found and the constructor runs; its own exception must come out
        // unwrapped.
        Assert.Throws<IOException>(() => Chosen());
    }

    [Fact]
    public void Injection_prefers_overrides_and_names_what_it_cannot_find()
    {
        var method = new Func<string, int, string>(Repeat).Method;
        services.AddSingleton("ab").AddSingleton(typeof(int), 1);

        // The override 2 beats the registered 1, so "ab" is repeated twice.
        Assert.Equal("abab", method.InjectAndInvoke(null, Build(), new Dictionary<Type, object?> { [typeof(int)] = 2 }));
        Assert.Equal(
            "Could not resolve a service of type \"System.String\" for the parameter \"text\" of method \"Repeat\" "
            + $"on type \"{GetType()}\".",
            Record.Exception(() => method.InjectAndInvoke(null, new BasicServiceProvider([]))).Message);
    }

    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    private BasicServiceProvider Build() => new(services);

    private sealed record Snake(Snake Tail, int Length = 1);

    private sealed class Needs<T> : IServiceProviderAware
    {
        public IServiceProvider? Provider { get; private set; }

        /// <summary>
        /// Asking for T right here is what lets a test provoke a cycle during initialisation.
        /// </summary>
        public void Initialize(IServiceProvider provider) => (Provider = provider).GetService(typeof(T));
    }

    /// <summary>
    /// The order of the constructors matters, because ties go to the first; moving one changes what
    /// the activator test expects.
    /// </summary>
    private sealed class Choosy
    {
        public Choosy(Uri address) => throw new IOException(address.ToString());

        public Choosy(int number = 7, string text = "") => Chosen = $"number {number}";

        public Choosy(string text, int number) => Chosen = "text, number";

        public string Chosen { get; }
    }
}
