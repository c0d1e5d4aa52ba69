using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A fresh copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client,
/// but within reach of the journey's code. The backend and the test runner live in the default context.
/// A realm is never unloaded. Made collectible, a finished realm is held from outside only by three of the framework's tables of
/// the types that they have seen: the type descriptors' caches of attributes, the XML serializer's table of types that need code
/// generated (which files a list of one of the realm's types under the framework's own assembly, so it never lets go of it), and
/// the JSON serializer's table of emitted accessors. A collectible realm that loads its own copies of System.ComponentModel.TypeConverter,
/// System.Private.Xml with its facades, and System.Text.Json goes with nothing forced: launch after launch then leaves some 1 MB of
/// resident memory in place of 40. But a process whose realms are unloaded corrupts its heap within some tens of sittings: a later
/// realm finds its statics freed or null (a cached delegate collected while its static field still held it, a lambda's cached
/// closure read as null, a table of the XML serializer read as null), and the process crashes in the framework's shared generic
/// code, in the XML serializer's code generator, in a delegate's removal, or in the finalizer as it destroys an emitted method.
/// It does so with the regions collector and with the segments one, with background collection on or off, with or without tiered
/// compilation, with reflection's calls interpreted, with no code compiled ahead of time, with each sitting on a thread of its own,
/// without a window, without the game's thread statics, and with the simulation's unchecked reads of its slots checked. None of it
/// has been seen with realms that are not collectible, as here, which are never freed.
/// The runtime runs an image's code compiled ahead of time only in the first context that loads the image from its path (and never
/// in a collectible one), and compiles every method of a later copy anew: some 16,000 methods a sitting, a third of its processor
/// time. So a realm loads each assembly through a link of its own to the same file, and runs that code as the game's own process
/// does.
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
