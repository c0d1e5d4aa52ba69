using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A fresh copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client,
/// but within reach of the journey's code. The backend and the test runner live in the default context.
/// A realm is never unloaded. Made collectible, a realm is pinned by the framework's caches of types (the type descriptors' table of
/// types and their reflection provider's type data, JSON metadata, the XML serializer's table of generated types); once those are
/// emptied and realms truly unload, the processes crash on a busy machine: in the garbage collector while it marks (with background
/// collection on or off), in the compiler while it compiles a method of the next realm, and in a realm's request handling as its
/// reply comes back; with or without tiered compilation, with each sitting on a thread of its own, and without a window, so with no
/// native callback in play. On a busy machine a finished realm is also often still reachable after ten collections, and some are
/// after fifty, each with the finalizers run. The code that a release build compiles ahead of time plays no part: a collectible
/// context runs none of it and compiles every method anew, and copies built without it crash alike. Realms that are made collectible
/// but never unloaded play their sittings without a crash or a failure, with the caches emptied after each sitting or left alone;
/// so what breaks is the unloading itself. Sittings of processes that unload also fail now and then on a null reference in the
/// game's code or in a framework table's lookup.
/// The runtime runs an image's code compiled ahead of time only in the first context that loads the image from its path, and
/// compiles every method of a later copy anew: some 16,000 methods a sitting, a third of its processor time. So a realm loads each
/// assembly through a link of its own to the same file, and runs that code as the game's own process does.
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
