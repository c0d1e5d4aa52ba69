using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A fresh copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client,
/// but within reach of the journey's code. The backend and the test runner live in the default context.
/// A realm is unloaded after its sitting, so that a journey of many sittings holds one copy of the game at a time.
/// </summary>
internal sealed class Realm() : AssemblyLoadContext("Client", isCollectible: true)
{
    /// <summary>Collections after which a realm that is still reachable counts as held.</summary>
    private const int Patience = 10;

    /// <summary>The libraries among these keep process-wide settings or caches.</summary>
    private static readonly string[] Copied = ["Halvoran.", "NLog", "Avro", "Newtonsoft.", "xunit.assert"];

    public static bool Copies(AssemblyName assembly) => Copied.Any(prefix => assembly.Name!.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Runs a lambda in a realm of its own, and unloads the realm after it.</summary>
    /// <exception cref="JourneyException">Something outside the realm still holds it.</exception>
    public static void Visit(Action action)
    {
        var left = Enter(action);
        for (var collection = 0; left.Any(copy => copy.IsAlive); collection++)
        {
            if (collection == Patience)
            {
                throw new JourneyException("A sitting's copy of the game is still held after it: something outside it keeps one of its objects.");
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>Runs a lambda on another context's copy of the code. See <see cref="Luggage"/> for what it can take along.</summary>
    public static void Run(AssemblyLoadContext context, Action action)
    {
        var luggage = new Luggage(context);
        try
        {
            using var reflection = context.EnterContextualReflection();
            ((Action)luggage.Carry(action)!)();
        }
        finally
        {
            luggage.BringBack();
        }
    }

    protected override Assembly? Load(AssemblyName assemblyName) =>
        Copies(assemblyName) ? LoadFromAssemblyPath(Default.LoadFromAssemblyName(assemblyName).Location) : null;

    /// <summary>
    /// Kept apart so that no local of the caller's frame holds the realm. Gives the realm and its assemblies, each of which lives until
    /// the runtime has let go of the realm's code: until then, the framework may still hand them to code that asks for every assembly.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] Enter(Action action)
    {
        var realm = new Realm();
        Assembly[] assemblies = [];
        try
        {
            Run(realm, action);
        }
        finally
        {
            assemblies = [.. realm.Assemblies];
            Caches.Forget();
            realm.Unload();
        }

        return [new WeakReference(realm), .. assemblies.Select(assembly => new WeakReference(assembly))];
    }
}
