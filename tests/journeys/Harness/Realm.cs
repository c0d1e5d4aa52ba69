using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client, but
/// within reach of the journey's code. The backend and the test runner live in the default context.
/// A sitting plays in a copy that an earlier sitting has handed back, and a new copy is made only for a client that plays while every
/// other is in use, such as a journey's second computer: so a process holds as many copies as clients have played at once. That is
/// sound because the game lets go of what a launch held as its engine quits, and the next launch in the same copy begins as it would
/// in a new process (<c>LaunchMemoryJourney</c> fails if a launch leaves a copy otherwise than the launch before it did). A copy whose
/// sitting failed is not handed back: its game may not have quit, nor let go of anything.
/// A copy stays loaded until the process ends. Collectible copies are not sound with this runtime: a process that unloads them
/// corrupts its heap within some tens of sittings (a later copy crashes as its methods are prepared, or finds a static freed or null),
/// and does so with the runtime's emitting of code turned off, when nothing but the stubs of native calls is emitted. A collectible
/// copy that loads its own copies of the framework's libraries corrupts the heap even when none is unloaded. Without such copies a
/// finished copy is held for good by the framework's tables of the types that they have seen: the XML serializer's table of dynamic
/// types, which files a list of a copy's type under the framework's own assembly, and the type descriptors' table of providers.
/// The runtime runs an image's code compiled ahead of time only in the first context that loads the image from its path, and compiles
/// every method of a later copy anew: some 16,000 methods a copy, a third of a sitting's processor time. So a copy loads each assembly
/// through a link of its own to the same file, and runs that code as the game's own process does.
/// </summary>
internal sealed class Realm : AssemblyLoadContext
{
    /// <summary>The libraries among these keep process-wide settings or caches.</summary>
    private static readonly string[] Copied = ["Halvoran.", "NLog", "Avro", "Newtonsoft.", "xunit.assert"];

    private const string LinksPrefix = "halvoran-realms-";

    /// <summary>
    /// The realms' links, kept until the process ends: the symbols of a stack trace are read when it is written out, which may be after
    /// the journey that failed has gone with its folder. A process that was killed leaves its folder to the next one.
    /// </summary>
    private static readonly Lazy<string> Links = new(() =>
    {
        foreach (var left in Directory.GetDirectories(Path.GetTempPath(), LinksPrefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(left)[LinksPrefix.Length..], CultureInfo.InvariantCulture, out var owner) && !IsRunning(owner))
            {
                DeleteLinks(left);
            }
        }

        var links = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), LinksPrefix + Environment.ProcessId)).FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteLinks(links);
        return links;
    });

    /// <summary>The copies that no sitting plays in, the last handed back on top.</summary>
    private static readonly Stack<Realm> Idle = [];

    private readonly string folder = Directory.CreateDirectory(Path.Combine(Links.Value, Guid.NewGuid().ToString("N"))).FullName;

    public Realm()
        : base("Client")
    {
        foreach (var assembly in Directory.GetFiles(AppContext.BaseDirectory, "*.dll"))
        {
            if (Copies(new AssemblyName(Path.GetFileNameWithoutExtension(assembly))))
            {
                Link(assembly);
                Link(Path.ChangeExtension(assembly, ".pdb"));
            }
        }
    }

    /// <summary>A copy for a sitting: one that an earlier sitting has handed back, or a new one.</summary>
    public static Realm Take()
    {
        lock (Idle)
        {
            return Idle.TryPop(out var copy) ? copy : new Realm();
        }
    }

    /// <summary>Lets a later sitting play in this copy, once the game in it has quit.</summary>
    public void HandBack()
    {
        lock (Idle)
        {
            Idle.Push(this);
        }
    }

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

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        if (!Copies(assemblyName))
        {
            return null;
        }

        var original = Default.LoadFromAssemblyName(assemblyName).Location;
        var link = Path.Combine(folder, Path.GetFileName(original));
        return LoadFromAssemblyPath(File.Exists(link) ? link : original);
    }

    private static bool IsRunning(int process)
    {
        try
        {
            using var running = Process.GetProcessById(process);
            return !running.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Deletes a folder of links, which another process may be deleting as well.</summary>
    private static void DeleteLinks(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Links a file into the folder, if there is such a file. The debugger's symbols are looked for beside the assembly.</summary>
    private void Link(string file)
    {
        if (File.Exists(file))
        {
            File.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(file)), file);
        }
    }
}
