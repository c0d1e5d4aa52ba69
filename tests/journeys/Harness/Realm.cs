using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;

namespace Halvoran.Journeys;

/// <summary>
/// A copy of all the game's assemblies, and so of every static field in them: what a process of its own would give a client, but
/// within reach of the journey's code. The backend and the test runner live in the default context.
/// A sitting plays in a copy that an earlier sitting handed back, which is sound because a launch leaves its copy as it found it; a
/// copy whose sitting failed is not handed back. Copies stay loaded until the process ends: unloading them is not sound with this
/// runtime. Each assembly is loaded through a link of its own to the built file, so that a copy runs the code compiled ahead of time.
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
