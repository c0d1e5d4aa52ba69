using System.Reflection;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A fresh copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client,
/// but within reach of the journey's code. The backend and the test runner live in the default context.
/// A realm is never unloaded. Made collectible, a realm is pinned by the framework's caches of types (type descriptors, JSON member
/// accessors, the XML serializer's table of dynamic types); once those are emptied and realms truly unload, the realms that follow
/// fail on a busy machine: access violations in the runtime while it compiles their methods, type mismatches in arrays, null
/// references and crashed processes, with or without tiered compilation and with each sitting on a thread of its own.
/// </summary>
internal sealed class Realm() : AssemblyLoadContext("Client")
{
    /// <summary>The libraries among these keep process-wide settings or caches.</summary>
    private static readonly string[] Copied = ["Halvoran.", "NLog", "Avro", "Newtonsoft.", "xunit.assert"];

    public static bool Copies(AssemblyName assembly) => Copied.Any(prefix => assembly.Name!.StartsWith(prefix, StringComparison.Ordinal));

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
}
