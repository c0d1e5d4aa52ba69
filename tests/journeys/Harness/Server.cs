using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Halvoran.Journeys;

/// <summary>A journey's backend. It may be used from inside a sitting, so all its state is in objects of the framework's types.</summary>
public sealed class Server
{
    private readonly string dataFolder;
    private readonly TimeProvider clock;
    private readonly bool developer;
    private readonly StrongBox<object?> running = new();
    private readonly ConcurrentQueue<string> complaints = new();
    private readonly ConcurrentQueue<object> preparations = new();
    private readonly ConcurrentDictionary<Guid, int> settled = new();
    private readonly StrongBox<object?> network = new(new Wire());

    internal Server(string dataFolder, TimeProvider clock, bool developer)
    {
        (this.dataFolder, this.clock, this.developer) = (dataFolder, clock, developer);
        Address = Listen("http://127.0.0.1:0");
    }

    public Uri Address { get; }

    /// <summary>Starts it again after <see cref="Stop"/>, on the same address and database.</summary>
    public void Start() => AtHome(() => Listen(Address.GetLeftPart(UriPartial.Authority)));

    public void Stop() => AtHome(() =>
    {
        if (Interlocked.Exchange(ref running.Value, null) is BackendServer server)
        {
            Task.Run(() => server.DisposeAsync().AsTask()).Wait();
        }
    });

    /// <summary>Runs a lambda on the backend's side, with one of its services.</summary>
    public void Use<TService>(Action<TService> use)
        where TService : notnull => AtHome(() => use(Get<TService>(((BackendServer)running.Value!).Services)));

    /// <summary>As <see cref="Use"/>, for an answer that is a number, a text, an enumeration or a collection of plain values.</summary>
    public T Ask<TService, T>(Func<TService, T> ask)
        where TService : notnull
    {
        T answer = default!;
        Use<TService>(service => answer = ask(service));
        return answer;
    }

    /// <summary>Reads from the stored profile.</summary>
    public T Read<T>(Guid player, Func<PlayerProfile, T> read) => Ask<ProfileStore, T>(profiles => read(profiles.Read(player)));

    /// <summary>Changes the stored profile. Do it between two sittings, or the client will be corrected.</summary>
    public void Edit(Guid player, Action<PlayerProfile> change) => Use<ProfileStore>(profiles => profiles.Edit(player, change));

    /// <inheritdoc cref="Wire.Spoil"/>
    public void Spoil(string path, Mishap mishap, int times = 1) => Use<Wire>(wire => wire.Spoil(path, mishap, times));

    /// <inheritdoc cref="Wire.Forge"/>
    public void Forge(string pathEnd, string text, string replacement) => Use<Wire>(wire => wire.Forge(pathEnd, text, replacement));

    /// <inheritdoc cref="Wire.Sent"/>
    public List<byte[]> Received(string path) => Ask<Wire, List<byte[]>>(wire => wire.Sent(path));

    /// <summary>How many of the player's raids it has settled, each fought again from its commands and held against the client's report.</summary>
    public int SettledRaids(Guid attacker) => settled.GetValueOrDefault(attacker);

    internal void PrepareNextLogin(Prepared profile) => AtHome(() => preparations.Enqueue(profile));

    /// <summary>The warnings and errors that it has logged: a refused operation, a replay that differs, a crash.</summary>
    internal List<string> TakeComplaints()
    {
        List<string> taken = [];
        while (complaints.TryDequeue(out var complaint))
        {
            taken.Add(complaint);
        }

        return taken;
    }

    private static void AtHome(Action action)
    {
        if (AssemblyLoadContext.GetLoadContext(typeof(Server).Assembly) == AssemblyLoadContext.Default)
        {
            action();
        }
        else
        {
            Realm.Run(AssemblyLoadContext.Default, action);
        }
    }

    private static T Get<T>(IServiceProvider services) => (T)ServiceProviderServiceExtensions.GetRequiredService(services, typeof(T));

    private Uri Listen(string urls)
    {
        var options = new BackendOptions(dataFolder, BackendOptions.DefaultContentFolder) { Urls = urls, Developer = developer };
        var server = Task.Run(() => BackendServer.StartAsync(options, clock, services => services
            .AddSingleton<ILoggerProvider>(new ComplaintLog(complaints))
            .AddSingleton((Wire)network.Value!)
            .AddSingleton<IStartupFilter>((Wire)network.Value!)
            .AddSingleton<ILoginObserver>(provider => new Preparer(preparations, provider))
            .AddSingleton<IRaidObserver>(new Settlements(settled)))).GetAwaiter().GetResult();
        running.Value = server;
        return server.Address;
    }

    private sealed class Settlements(ConcurrentDictionary<Guid, int> settled) : IRaidObserver
    {
        public void OnRaidSettled(SettledRaid raid) => settled.AddOrUpdate(raid.Attacker, 1, (_, count) => count + 1);
    }

    private sealed class Preparer(ConcurrentQueue<object> preparations, IServiceProvider services) : ILoginObserver
    {
        public void OnLogin(Guid player, Caldrix.Halvoran.GameShared.Profile.LoginProfile reply)
        {
            if (preparations.TryDequeue(out var next))
            {
                var profile = ((Prepared)next).Create(Get<GameData>(services), Get<NewProfiles>(services));
                Get<ProfileStore>(services).Put(player, profile);
            }
        }
    }
}
