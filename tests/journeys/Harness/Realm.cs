using System.Reflection;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A fresh copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client,
/// but within reach of the journey's code. The backend and the test runner live in the default context.
/// A realm is never unloaded: the runtime was seen to crash in a process that unloaded them.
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
