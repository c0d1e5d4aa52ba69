/*
 * Searches the game's assemblies by reflection for static fields that could carry something from
 * one launch into the next. GamesAssemblies collects the assemblies, StaticFields takes a class's
 * fields, and Leak gives the reason why a field could, asking Changing to look through the type of
 * a read-only one. The first test sets those findings against ProcessWide, through Matches, in
 * both directions. The second ends an engine and checks that the launch records, which Leak passes
 * over, are replaced. The third runs Leak over Fixture, where a change to the rules shows. Fields
 * are judged by declared type, not by the object they hold.
 */
using System.CodeDom.Compiler;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Xml.Linq;

namespace Halvoran.Client.Tests;

/// <summary>
/// A static that a launch can change is kept in its class's launch record, which the engine's end replaces, so that the next launch
/// in the process begins as a new process would. This names every other: a static field that can be written (an auto-property's or a
/// field-like event's too), and a read-only one whose object can change, such as a list or an array, unless it is listed below.
/// Every assembly of the game's is read: those that its window's process loads, and the backend's, which a process may stop and start
/// again beside its clients.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>
    /// DeclaredOnly gives each field once, under the class that declares it, so whoever needs
    /// inherited fields must walk the base types, as Changing does. Static or Instance has to be
    /// added at each use, or GetFields finds nothing.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The walk over the references runs once, at first use, and its list is shared by the tests
    /// that call GamesStatics. A root that cannot be loaded fails each of them, since Lazy keeps
    /// the exception.
    /// </summary>
    private static readonly Lazy<List<Assembly>> Assemblies = new(() => GamesAssemblies("Halvoran.Desktop", "Halvoran.Backend"));

    /// <summary>
    /// What is the same for every launch, or outlives one on purpose, with why, each field by its path: its class's name and its own,
    /// or its property's. An interface's name in place of the class's names that field in every class that implements it.
    /// </summary>
    private static readonly (string Why, string[] What)[] ProcessWide =
    [
        ("numbers that need only be unique in the process",
            ["Caldrix.Net.CaldrixWWW.m_nextUniqueId", "Caldrix.Net.Downloads.DownloadRequest.nextId",
            "Halvoran.Engine.EngineObject.lastInstanceId", "Halvoran.Engine.BackgroundWork.lastNumber"]),
        ("a count of changes, read only to see whether it has moved: the code compiled before a change is known by it in any launch",
            ["Halvoran.Engine.Body.arrangement", "Simulation.BehaviorTreeCode.s_edits"]),
        ("the running engine itself, which lets go of itself as it ends",
            ["Halvoran.Engine.GameEngine.running"]),
        ("the running game's component, which lets go of itself as the engine's end destroys it",
            ["Caldrix.Game.GameComponent`1.Instance"]),
        ("the running game's services, which its game takes back as the launch ends",
            ["Caldrix.ServiceProvider.Locator"]),
        ("the end of every launch, which each class's initializer listens to once",
            ["Halvoran.Engine.GameEngine.Ended"]),
        ("the interned ids, one for each name that any launch has named: ids are compared by identity, so each stays for the next launch",
            ["Caldrix.Assets.ResourceIdTable.Current"]),
        ("the kinds of thug, which the rules read anew from the content as each launch starts them, before anything asks for one",
            ["Caldrix.Halvoran.GameShared.ThugKinds.s_all"]),
        ("the readers of the catalogue's kinds of entry",
            ["Caldrix.Assets.ResourceDatabaseEntryFactory.typeMap"]),
        ("a cache of the game's types",
            ["Halvoran.Engine.AuthoredMember.ByType", "Halvoran.Engine.Component.StepsByType", "Halvoran.Engine.Messages.Receivers",
            "Halvoran.Engine.Assets.AuthoredReader.Parsers", "Halvoran.Engine.Assets.AuthoredTypes.ByAssembly",
            "Halvoran.Engine.Assets.ContentMember.ByType",
            "Caldrix.Halvoran.GameShared.ObjectStore.Profile.Serializers+ProfileSerializers.s_instance",
            "Caldrix.Halvoran.GameShared.Serialization.ValueShape.s_factories"]),
        ("a generated record's layout, parsed from its schema's text at first use",
            ["Caldrix.Halvoran.GameShared.Serialization.IGeneratedRecord.s_layout"]),
        ("the methods compiled for the shapes of the fight's expressions, and the grids' cells that a later world of the same size takes",
            ["Simulation.BehaviorTreeExpression+ExpressionCode.s_methods", "Simulation.SimGrid.s_keptCells"]),
        ("what the device says of itself, asked once",
            ["Halvoran.Client.AppInfo.Provider", "Halvoran.Client.AppInfo+Version.BundleIdentifier",
            "Halvoran.Client.AppInfo+Language.PreferredLanguage", "Halvoran.Client.AppInfo+Language.PreferredLocale",
            "Halvoran.Client.AppInfo+DeviceInfo.DeviceName"]),
        ("the process's one implementation of the cipher",
            ["Caldrix.Security.Cryptography.RSA.s_instance"]),
        ("the process's one profile of the compiler",
            ["Halvoran.Client.LaunchSettings.s_profilesJit"]),
        ("connections, which every launch shares",
            ["Halvoran.Engine.Assets.HttpTransport.Direct", "Halvoran.Engine.Assets.HttpTransport.ThroughSystemProxy",
            "Halvoran.Engine.Assets.HttpTransport.DirectAndChecked", "Halvoran.Engine.Assets.HttpTransport.ThroughProxy"]),
        ("the process's source of loggers, which each class takes its logger from once, and which a launch wraps once to upload its lines",
            ["Caldrix.Logging.LogManager.Current"]),
        ("a logger, taken once from the source of loggers, which writes to whichever engine runs",
            ["Caldrix.Assets.AssetVariants.Log", "Caldrix.Assets.CatalogueReader.Logger", "Caldrix.Assets.ResourceDatabase.Logger",
            "Caldrix.Assets.ResourceManagerAssetBundleDownloadRequest.Log",
            "Caldrix.Assets.ResourceManagerAssetBundleFromFileDownloadRequest.Log",
            "Caldrix.Assets.ResourceManagerStreamingAssetsDownloadRequest.Log", "Caldrix.Client.ClientBootstrapperConfiguration.Log",
            "Caldrix.Client.EnvironmentEndpoint.Log", "Caldrix.Engine.MainThreadHost.Log", "Caldrix.Game.GameComponent`1.Log",
            "Caldrix.Net.Downloads.DownloadService.Logger", "Caldrix.Net.Downloads.SaveFileWwwDownloadRequest.Log",
            "Halvoran.Client.Anonymous_AuthenticationPlugin.Logger", "Halvoran.Client.AssetBundleFileLoader.Logger",
            "Halvoran.Client.AssetLoadManager.Logger", "Halvoran.Client.BootstrapOverrides.Logger",
            "Halvoran.Client.ClientSimStartup.Logger", "Halvoran.Client.CurtainManager.Logger",
            "Halvoran.Client.DialogSystemHelper.Logger", "Halvoran.Client.DisableOnBundleID.Logger",
            "Halvoran.Client.ExtraDependencyMap.Logger", "Halvoran.Client.Facebook_IDPlugin.Logger",
            "Halvoran.Client.FirstTimeLaunch.Logger", "Halvoran.Client.Fsm.DialogSystemScreenblocker.Logger",
            "Halvoran.Client.LauncherSceneManager.Logger", "Halvoran.Client.LegacyAuthenticationManager.Logger",
            "Halvoran.Client.MusicManager.Logger", "Halvoran.Client.ObjectLevelVisualUpgradeTable.Logger",
            "Halvoran.Client.PatchMeter.Logger", "Halvoran.Client.PatchSceneManager.Logger",
            "Halvoran.Client.Platform_IDPlugin.Logger", "Halvoran.Client.PreauthenticationUtils.Logger",
            "Halvoran.Client.SceneObject_SEC.Logger", "Halvoran.Client.SceneTransitionManager.Logger",
            "Halvoran.Client.SimSceneManager.Logger", "Halvoran.Client.SimWorldManagerObject.Logger",
            "Halvoran.Client.SwrvePlugin.Logger", "Halvoran.Client.ZQID_IDPlugin.Logger"]),
        ("read-only once it has been used",
            ["Caldrix.Halvoran.GameShared.ThugKinds.s_options", "Halvoran.Engine.PreferenceStore.Format",
            "Halvoran.Backend.Hosting.WireJson.Options"]),
        ("settings that each reader or writer copies as it is made, and that nothing changes",
            ["Simulation.XmlUtils.StandardSettings", "Simulation.LevelDefinition.s_readerSettings",
            "Simulation.LevelDefinition.s_writerSettings", "Caldrix.Halvoran.GameShared.ProgressionDictionary.s_settings",
            "Caldrix.Halvoran.GameShared.Raid.ViewFriendData.s_writerSettings",
            "Caldrix.Logging.ILoggerExtensions.SerializerSettings"]),
        ("a thread's spare lists, each handed back empty",
            ["Halvoran.Engine.Scratch`1.spares"]),
        ("a thread's scratch space for one call at a time, which each call begins by clearing",
            ["Simulation.Footprint.m_CellsWithStatusReturn", "Simulation.Intent_SEC.s_idsFound",
            "Simulation.Pathing_SEC.t_defaultNodeTester", "Simulation.JSonReader.s_instance",
            "Simulation.JSonWriter.s_defaultInstance", "Caldrix.Halvoran.GameShared.Raid.RoomBonus_SEC.t_scratch",
            "Halvoran.Backend.Game.ProfileStore.packing"]),
        ("a thread's depth of nested uploads, back to nothing as each returns",
            ["Halvoran.Client.BaseLogUploader.tls_nLogSuppression"]),
        ("the one event that every report to analytics fills anew",
            ["Halvoran.Client.AnalyticEventUtils.e"]),
        ("work on other threads, which may outlast its engine and is told apart by number",
            ["Halvoran.Engine.BackgroundWork.UnderWay", "Halvoran.Engine.BackgroundWork.count"]),
        ("the last main thread host, which workers that outlast their engine go on getting",
            ["Caldrix.Engine.MainThreadHost.instance", "Caldrix.Engine.MainThreadHost.EngineThreadId"]),
        ("the built-in material of a renderer that has none of its own",
            ["Halvoran.Engine.Material.Default", "Halvoran.Engine.ContactShadow.DefaultMaterial",
            "Halvoran.Engine.LineRenderer.DefaultMaterial", "Halvoran.Engine.ParticleEmitter.DefaultMaterial"]),
        ("the built-in shaders, known by name",
            ["Halvoran.Engine.Shader.Standard", "Halvoran.Engine.Shader.Unlit", "Halvoran.Engine.Shader.Transparent",
            "Halvoran.Engine.Shader.Additive"]),
        ("the built-in typeface",
            ["Halvoran.Engine.Widgets.Font.Fallback"]),
        ("the particles' built-in textures, drawn once",
            ["Halvoran.Rendering.ParticleTextures.Glow", "Halvoran.Rendering.ParticleTextures.Disc",
            "Halvoran.Rendering.ParticleTextures.Ring"]),
        ("the layers' names, each numbered at its first use, which objects and masks keep",
            ["Halvoran.Engine.Layers.Names"]),
        ("the mix that the audio device's callback plays, which carries no context",
            ["Halvoran.Rendering.AudioOutput.mixer"]),
        ("a fixture read from the game's files, which nothing writes",
            ["Halvoran.Client.Dev.OquilPackerData.oquilPacker_testData"]),
        ("the statuses that each call's failures stand for, fixed as they are made",
            ["Caldrix.Rnq.Guild.Failures.CreateGuild", "Caldrix.Rnq.Guild.Failures.GetPlayersGuild",
            "Caldrix.Rnq.Guild.Failures.GetGuild", "Caldrix.Rnq.Guild.Failures.Search", "Caldrix.Rnq.Guild.Failures.GetBulkGuilds",
            "Caldrix.Rnq.Guild.Failures.GetMembers", "Caldrix.Rnq.Guild.Failures.Leave",
            "Caldrix.Rnq.Guild.Failures.PromoteNewLeader", "Caldrix.Rnq.Guild.Failures.ChangeRank",
            "Caldrix.Rnq.Guild.Failures.ChangeLogo", "Caldrix.Rnq.Guild.Failures.UpdateCapacity",
            "Caldrix.Rnq.Guild.Failures.UpdateType", "Caldrix.Rnq.Guild.Failures.UpdateMotd", "Caldrix.Rnq.Guild.Failures.Petition",
            "Caldrix.Rnq.Guild.Failures.GetPlayerOffers", "Caldrix.Rnq.Guild.Failures.GetGuildOffers",
            "Caldrix.Rnq.Guild.Failures.AcceptOffer", "Caldrix.Rnq.Guild.Failures.DeleteOffer", "Caldrix.Rnq.Guild.Failures.GetChat",
            "Caldrix.Rnq.Guild.Failures.GetActivity", "Caldrix.Rnq.Guild.Failures.PostChat",
            "Caldrix.Rnq.Guild.Failures.PostActivity"]),
        ("the shared stand-in for no guild, which nothing changes",
            ["Caldrix.Rnq.Guild.Guild.Empty"]),
        ("the shared stand-in for no error, which nothing changes",
            ["Caldrix.Rnq.RnqServiceError.Empty"]),
        ("a shared stand-in that holds nothing",
            ["Simulation.SimWorld.s_defaultBlackBox", "Simulation.SimWorld.s_noLogger", "Simulation.SimGrid+Cells.None",
            "Caldrix.Collections.ListUtils`1.Empty", "Caldrix.Threading.Tasks.ImmediateTaskScheduler.Instance",
            "Caldrix.Threading.Deferrable.Promise.Success", "Caldrix.Threading.Deferrable.ResultEventArgs.Success",
            "Halvoran.Backend.Game.ProfileStore.NothingToForget", "Halvoran.Backend.Hosting.PlayerLocks+Line.Open",
            "Halvoran.Backend.Hosting.NetworkTree`1+Network.NoKids"]),
        ("a lock, which guards what its class shares",
            ["Caldrix.Security.Cryptography.RsaKeyProvider.FilesLock"]),
        ("the one order to retreat, which names no fighter",
            ["Caldrix.Halvoran.GameShared.Raid.RaidCommand.Retreat"]),
        ("each bad key's report, made once in the process and for so many keys at most, so that a table read again and again floods no log",
            ["Caldrix.Halvoran.GameShared.Missions.MapDataUtils.s_reportedBadKeys"]),
        ("the logic of each currency cap, which holds nothing, in a frozen table",
            ["Caldrix.Halvoran.GameShared.StaticData.Currency.CurrencyCapLogicFactory.s_currencyCapLogic"]),
        ("the handler of each cheat, which holds only its kind, in a table that nothing adds to",
            ["Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp.m_cheatHandlers"]),
        ("the logging library's levels, which never change",
            ["Caldrix.Logging.LogFramework.LogFrameworkUtils.Levels"]),
        ("a profiler that only a test puts in, for its own span",
            ["Simulation.SimProfiler.sm_Logger"]),
        ("tables made once in the code, whose items nothing writes",
            ["Caldrix.Halvoran.GameShared.ScoutData.DistributionInformationByCurrency",
            "Caldrix.Halvoran.GameShared.Raid.ScriptedAttacker.s_vanguard",
            "Caldrix.Halvoran.GameShared.Raid.ScriptedAttacker.s_rearguard",
            "Caldrix.Halvoran.GameShared.Raid.VillainUtils.s_passiveTokens",
            "Caldrix.Halvoran.GameShared.Raid.VillainUtils.s_activeTokens",
            "Caldrix.Halvoran.GameShared.Raid.VillainUtils.s_firstSlotCapstones",
            "Caldrix.Halvoran.GameShared.Raid.VillainUtils.s_otherSlotCapstones", "Halvoran.Backend.BackendServices.Roles",
            "Halvoran.Backend.Storage.Database.Unnamed", "Halvoran.Backend.Leaderboards.Challenge.PrizeBands",
            "Halvoran.Backend.Guilds.ComputerSyndicates.CommonThugs",
            "Halvoran.Backend.Game.ComputerPlayers.Epithets", "Halvoran.Backend.Game.ComputerPlayers.Bands",
            "Halvoran.Backend.Game.StoredHideout.ArrangedVariables", "Halvoran.Backend.Game.StoredHideout.RoomVariables",
            "Halvoran.Backend.Game.SessionStore.Bare", "Halvoran.Backend.Content.BuildMap.BaseServices",
            "Halvoran.Backend.Content.BuildMap.PrefixServices", "Halvoran.Backend.Content.ContentRoutes.DownloadExtensions"]),
        ("a socket's option, which each socket takes a copy of, and which nothing changes",
            ["Halvoran.Backend.Hosting.AdmittingTransport.NoLinger"]),
        ("the backend's helper threads, which every backend of the process shares",
            ["Halvoran.Backend.Storage.Spread.waiting", "Halvoran.Backend.Storage.Spread.handedOut",
            "Halvoran.Backend.Storage.Spread.starting", "Halvoran.Backend.Storage.Spread.started"]),
        ("a thread's own check of its interruption, which is always set",
            ["Halvoran.Backend.Hosting.OwnThreads.pendingCheck"]),
        ("the hideouts loaded ahead, held weakly by the profiles they are of, which go with them",
            ["Halvoran.Backend.Game.Layouts.loadedAhead"]),
    ];

    /// <summary>Kinds of the framework's whose objects never change once made.</summary>
    private static readonly Type[] Unchanging =
    [
        typeof(string), typeof(object), typeof(Uri), typeof(Version), typeof(XName), typeof(XNamespace), typeof(Encoding),
        typeof(CultureInfo), typeof(StringComparer), typeof(System.Text.RegularExpressions.Regex), typeof(CompositeFormat),
        typeof(System.Buffers.SearchValues<>), typeof(System.Linq.Expressions.Expression),
    ];

    /// <summary>
    /// Holds the code and the list above to each other: a field that Leak names must be listed, and
    /// a listed path must still match a field. Renaming or moving a listed field therefore means
    /// changing its entry too.
    /// </summary>
    [Fact]
    public void EveryStaticThatALaunchCanChangeLivesInItsClasssLaunchRecord()
    {
        // Made a list because it is searched again for every entry below, and GamesStatics would
        // go through the assemblies anew each time.
        var fields = GamesStatics().ToList();

        // Only the paths count here; the reasons beside them are for the reader.
        var kept = ProcessWide.SelectMany(static entry => entry.What).ToList();
        // Listed fields are taken out before Leak is asked, and OfType drops the nulls that it
        // gives for sound ones.
        List<string> leaks = [.. fields.Where(field => !kept.Any(what => Matches(what, field))).Select(Leak).OfType<string>()];
        Assert.True(leaks.Count == 0, $"Outside any launch record:\n{string.Join('\n', leaks)}");
        // An entry is stale when no field stands at its path; whether Leak would still name that
        // field is not asked. An entry by an interface's name needs only one implementing class
        // that has the field.
        List<string> stale = [.. kept.Where(what => !fields.Any(field => Matches(what, field)))];
        Assert.True(stale.Count == 0, $"Listed, but no longer there:\n{string.Join('\n', stale)}");
    }

    /// <summary>
    /// A launch that ends leaves every class a new launch record, also where it never touched the class: a record that outlived its
    /// launch would hand the next one whatever was left in it.
    /// </summary>
    [Fact]
    public void EndingALaunchGivesEveryClassANewLaunchRecord()
    {
        // A generic class comes from its assembly as an open definition, whose static fields
        // cannot be read, so its field is exchanged for that of a closed instantiation.
        List<FieldInfo> records = [.. GamesStatics().Where(static field => IsLaunchRecord(field.FieldType, field.DeclaringType!))
            .Select(static field => field.DeclaringType!.ContainsGenericParameters ? Closed(field) : field)];
        foreach (var record in records)
        {
            // Runs the initializers that have not run yet, so that every class has its record, and
            // listens for the engine's end, before the engine below is disposed of. For a class
            // already initialized this does nothing.
            RuntimeHelpers.RunClassConstructor(record.DeclaringType!.TypeHandle);
        }

        // Keeps the record objects themselves, to be compared by identity after the engine has
        // ended.
        var before = records.ToDictionary(static record => record, static record => record.GetValue(null));
        // An engine made and disposed of at once is the whole launch here; no game code needs to
        // run in between, as the test is about classes that the launch never touched.
        new GameEngine().Dispose();

        // A record counts as kept if it is the same object as before, and also if the field is now
        // null, since the next launch would then find no record. Both sides are typed as object,
        // so the comparison is by reference.
        List<string> kept = [.. records.Where(record => record.GetValue(null) is not { } now || now == before[record]).Select(Path)];
        // Asking for at least one record keeps the test from passing on nothing, as it would if
        // IsLaunchRecord stopped recognizing any.
        Assert.True(records.Count > 0 && kept.Count == 0, $"Still the record of the launch before:\n{string.Join('\n', kept)}");
    }

    /// <summary>Each kind of static that would outlive its launch unseen, and each kind that is sound.</summary>
    [Fact]
    public void ItNamesEachKindOfStaticThatALaunchCanChange()
    {
        // Leak's text is the path, a colon and the reason, so cutting at the first colon leaves
        // the path. The reasons themselves are not compared.
        var named = StaticFields(typeof(Fixture)).Select(Leak).OfType<string>().Select(static leak => leak[..leak.IndexOf(':')]);

        // The order is that in which Fixture declares its fields, so a new kind there needs its
        // name at the same place here. A field of Fixture that is missing from these names is one
        // that must be found sound.
        Assert.Equal(
            ["Count", "<Total>k__BackingField", "Changed", "<Filled>k__BackingField", "Slots", "Held", "Rates"],
            named.Select(static path => path[(path.LastIndexOf('.') + 1)..]));
    }

    /// <summary>The field in a generic class closed over its parameters' bounds, whose statics stand for any instantiation's.</summary>
    private static FieldInfo Closed(FieldInfo field)
    {
        // Takes each parameter's first bound that is not an interface, or object where there is
        // none: a class whose T must derive from some base is closed over that base itself.
        var owner = field.DeclaringType!;
        var bounds = owner.GetGenericArguments().Select(static parameter =>
            parameter.GetGenericParameterConstraints().FirstOrDefault(static bound => !bound.IsInterface) ?? typeof(object));
        // The field has to be looked up again by name, because the one passed in belongs to the
        // open definition and stays unreadable.
        return owner.MakeGenericType([.. bounds]).GetField(field.Name, Declared | BindingFlags.Static)!;
    }

    /// <summary>
    /// Serves the messages, and the test that cuts them up. It writes a generic class with its
    /// parameters in brackets, which is why Matches compares FullName of the definition instead.
    /// </summary>
    private static string Path(FieldInfo field) => $"{field.DeclaringType}.{field.Name}";

    /// <summary>
    /// GetTypes gives nested and non-public types as well, so StaticFields need not go down into a
    /// class's own nested ones. The sequence is lazy and reflects again each time it is enumerated.
    /// </summary>
    private static IEnumerable<FieldInfo> GamesStatics() =>
        Assemblies.Value.SelectMany(static assembly => assembly.GetTypes()).SelectMany(StaticFields);

    /// <summary>The game's assemblies that these load, themselves among them.</summary>
    private static List<Assembly> GamesAssemblies(params string[] roots)
    {
        // The roots are loaded by simple name, so they must be where the test process can find
        // them.
        List<Assembly> found = [.. roots.Select(Assembly.Load)];
        // The list grows while it is walked, so the loop goes by index and reads Count at each
        // turn; a foreach would throw. With two roots at 0 and 1, what they refer to is added from
        // 2 on and gets its own turn. The loop ends because no assembly is added twice.
        for (var next = 0; next < found.Count; next++)
        {
            // Names outside the game's are dropped before anything is loaded. Load gives the same
            // object for an assembly already loaded, so Contains recognizes it. Only references in
            // the metadata are followed: an assembly that is reached by name alone at run time has
            // to be given as a root.
            found.AddRange(found[next].GetReferencedAssemblies().Where(static name => IsGames(name.Name!)).Select(Assembly.Load)
                .Where(assembly => !found.Contains(assembly)).Distinct());
        }

        return found;
    }

    /// <summary>
    /// Constants are left out because they are literals in the metadata, with no storage to change.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFields(Type type) => IsGenerated(type)
        ? []
        : type.GetFields(Declared | BindingFlags.Static)
            .Where(static field => !field.IsLiteral);

    /// <summary>Why the field would outlive its launch, or null if it would not.</summary>
    private static string? Leak(FieldInfo field)
    {
        var path = Path(field);
        // Asked first, because the field of a launch record must be writable to be replaced, and
        // the next check would name it for that.
        if (IsLaunchRecord(field.FieldType, field.DeclaringType!))
        {
            return null;
        }

        // A writable field is named whatever its type, even an int. The hidden field of a property
        // with a setter, or of a field-like event, falls here too, while that of a get-only
        // property is read-only and goes on to Changing.
        if (!field.IsInitOnly)
        {
            return $"{path}: can be written";
        }

        // Each field starts with an empty set of seen types, so that one field's verdict does not
        // hide the same type in another.
        return Changing(field.FieldType, []) is { } why ? $"{path}: {why}" : null;
    }

    /// <summary>
    /// The name alone is not enough: the type must be nested in the very class that holds the
    /// field. DeclaringType gives the generic definition even for a type nested in a closed class,
    /// so a closed owner, such as Closed makes, is compared by its definition.
    /// </summary>
    private static bool IsLaunchRecord(Type type, Type owner) => type.Name == "LaunchState" && type.DeclaringType is { } declaring
        && (declaring == owner || (declaring.IsGenericTypeDefinition && owner.IsGenericType
            && owner.GetGenericTypeDefinition() == declaring));

    /// <summary>Why an object of the kind could change, or null if it cannot.</summary>
    private static string? Changing(Type type, HashSet<Type> seen)
    {
        // What will stand for the parameter is unknown here, so the worst is assumed.
        if (type.IsGenericParameter)
        {
            return "holds a type parameter's object, of any kind";
        }

        // The call to seen.Add must stay last, since it also records the type. A type met again
        // gives null, which ends the recursion for classes that refer to themselves or each other;
        // that loses nothing, because the search stops at the first reason found, so a type seen
        // earlier had none or is still being looked through. Listed kinds match exactly or by
        // generic definition, so a subclass of one is not excused.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type)
            || Unchanging.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type)
            || !seen.Add(type))
        {
            return null;
        }

        // Goes by the type alone, so an array of no items is named as well. It stands before the
        // test for collections, which arrays would also meet, to give the more exact reason.
        if (type.IsArray)
        {
            return "an array, whose items can be written";
        }

        // These cannot be changed through the declared type, so only their items matter. A
        // read-only list of strings passes, while a read-only dictionary from string to List of
        // int is named for its lists. They are enumerable too, so this must come before the next
        // check.
        if (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen" || IsReadOnlyView(type))
        {
            return type.GenericTypeArguments.Select(argument => Changing(argument, seen)).FirstOrDefault(static why => why is not null);
        }

        // Takes in the game's own collection classes as well as the framework's, without looking
        // at their fields.
        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return "a collection";
        }

        // A class from outside the game is not looked into: it passes only by the checks above,
        // Unchanging among them. Structs from outside do go on, so a TimeSpan is judged by its
        // fields and found sound.
        if (!type.IsValueType && !IsGames(type))
        {
            return $"a {type.Name}, which can change";
        }

        // The object could be of any class that implements or derives from this, whose fields
        // cannot be seen from here.
        if (type.IsInterface || type.IsAbstract)
        {
            return $"a {type.Name}, which may be of any kind";
        }

        // Goes up through the base classes because GetFields, asked for declared fields only,
        // gives one level at a time; a writable private field in a base class counts as much as
        // one in the class itself.
        for (var level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
        {
            // Static fields are not among these: GamesStatics brings them up on their own.
            foreach (var field in level.GetFields(Declared | BindingFlags.Instance))
            {
                // A struct held read-only is copied before it is changed; a primary constructor's parameter is only read.
                if (!field.IsInitOnly && !type.IsValueType && !field.Name.EndsWith(">P", StringComparison.Ordinal))
                {
                    // One such field is enough, even where the static that holds the object is
                    // read-only; Holder's Value is of this kind.
                    return $"a {type.Name}, whose {field.Name} can be written";
                }

                // Asked for a struct's fields too, although their being writable was excused
                // above: a copied struct still shares the list or array that it points to.
                if (Changing(field.FieldType, seen) is { } why)
                {
                    // Reasons nest as the recursion returns, so the message spells out the way
                    // from the static down to the part that can change.
                    return $"a {type.Name}, whose {field.Name} is {why}";
                }
            }
        }

        // Reached only when no field at any level gave a reason.
        return null;
    }

    /// <summary>
    /// Only these interfaces themselves count, compared by definition. A class that implements one
    /// is no view and falls to the check for collections.
    /// </summary>
    private static bool IsReadOnlyView(Type type) => type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() is var view
        && (view == typeof(IReadOnlyList<>) || view == typeof(IReadOnlyCollection<>) || view == typeof(IReadOnlyDictionary<,>)
            || view == typeof(IReadOnlySet<>) || view == typeof(IEnumerable<>));

    /// <summary>
    /// Decides whether an entry of ProcessWide stands for the field; both directions of the first
    /// test rest on it.
    /// </summary>
    private static bool Matches(string entry, FieldInfo field)
    {
        var owner = field.DeclaringType!;
        // Splits at the last dot, as a nested class is joined by a plus sign:
        // Halvoran.Client.AppInfo+Version.BundleIdentifier gives the class
        // Halvoran.Client.AppInfo+Version and the name BundleIdentifier.
        var (of, name) = (entry[..entry.LastIndexOf('.')], entry[(entry.LastIndexOf('.') + 1)..]);
        // A generic class is compared by its definition, whose name ends in a backtick and the
        // number of its parameters, so entries have to be written that way.
        var named = (owner.IsGenericType ? owner.GetGenericTypeDefinition() : owner).FullName == of
            || owner.GetInterfaces().Any(contract => contract.FullName == of);
        // A property's entry gives the property's own name, which is matched to its hidden backing
        // field. A field-like event needs no such step, as its field bears the event's name.
        return named && (name == field.Name || $"<{name}>k__BackingField" == field.Name);
    }

    /// <summary>
    /// Goes by the assembly that defines the type, not by its namespace.
    /// </summary>
    private static bool IsGames(Type type) => IsGames(type.Assembly.GetName().Name!);

    /// <summary>
    /// The listed classes in the Caldrix and Simulation namespaces are covered because their
    /// assemblies' names begin this way; an assembly named otherwise would be neither loaded nor
    /// looked into.
    /// </summary>
    private static bool IsGames(string assembly) => assembly.StartsWith("Halvoran.", StringComparison.Ordinal);

    /// <summary>The compiler's caches of lambdas and the generated parsers' tables.</summary>
    private static bool IsGenerated(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute))
        || type.IsDefined(typeof(GeneratedCodeAttribute)) || (type.DeclaringType is { } outer && IsGenerated(outer));

    /// <summary>A static of each kind that a launch can change, among kinds that it cannot.</summary>
    public sealed class Fixture
    {
        /// <summary>
        /// Sound: a literal, which StaticFields leaves out before Leak sees it.
        /// </summary>
        public const int Limit = 3;
        /// <summary>
        /// Named: the plainest case, a static that anyone can assign.
        /// </summary>
        public static int Count;
        /// <summary>
        /// Sound: read-only, and string is listed in Unchanging.
        /// </summary>
        public static readonly string Name = "fixture";
        /// <summary>
        /// Sound: a framework struct, which Changing walks down to primitive fields.
        /// </summary>
        public static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);
        /// <summary>
        /// Sound: a read-only view whose items are strings.
        /// </summary>
        public static readonly IReadOnlyList<string> Names = ["a", "b"];
        /// <summary>
        /// Sound: delegates are taken as unchanging.
        /// </summary>
        public static readonly Func<int, int> Twice = static value => value * 2;
        /// <summary>
        /// Sound although it is writable, because Leak asks for the launch record before it asks
        /// whether the field can be written.
        /// </summary>
        public static LaunchState s_launch = new();

        /// <summary>
        /// Named by its backing field, which the setter leaves writable.
        /// </summary>
        public static int Total { get; set; }

        /// <summary>
        /// Named because subscribing writes the event's private field, which only the NonPublic
        /// flag in Declared lets the search find.
        /// </summary>
        public static event Action? Changed;

        /// <summary>
        /// Named for the list: without a setter the backing field is read-only, yet items can be
        /// added.
        /// </summary>
        public static List<int> Filled { get; } = [];

        /// <summary>
        /// Named because its slots can be assigned, though the array itself cannot be exchanged.
        /// </summary>
        public static readonly Fixture?[] Slots = new Fixture?[2];
        /// <summary>
        /// Named for what the object holds, not for the field, which is read-only.
        /// </summary>
        public static readonly Holder Held = new();
        /// <summary>
        /// Named only through its second type argument: the view is read-only, but the lists in it
        /// are not.
        /// </summary>
        public static readonly IReadOnlyDictionary<string, List<int>> Rates = new Dictionary<string, List<int>>();

        /// <summary>
        /// Raises the event so that it has a use; the compiler warns of an event that is never
        /// used.
        /// </summary>
        public static void Change() => Changed?.Invoke();

        /// <summary>
        /// Both its name and its place directly inside Fixture make it a launch record; change
        /// either, and s_launch would be named as writable.
        /// </summary>
        public sealed class LaunchState
        {
            /// <summary>
            /// Never looked at, as Leak returns at the record's field; what a record holds may
            /// change freely.
            /// </summary>
            public int Count;
        }

        public sealed class Holder
        {
            /// <summary>
            /// Must stay writable, since this is what makes Held a static that a launch can change.
            /// </summary>
            public int Value;
        }
    }
}
