/*
 * Derives 54 raids from their index alone, fights each one live and plays its commands into a
 * separate playback world. A raid has a command file in the Corpus folder and a line in
 * digests.txt, which holds its name and four digests: the live results, the replayed results, the
 * event trace and the final state. Checking compares both with fresh runs, and recording replaces
 * them. The name ties the case, the file and the line together, so a change to Case or its tables
 * calls for a new recording.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Caldrix.Halvoran.GameShared.Serialization;
using Caldrix.Halvoran.GameShared.Subprocess;
using Simulation.Debugging;
using static Caldrix.Halvoran.GameShared.AttackerType;
using static Simulation.Debugging.SimBlackBox;

namespace Halvoran.GameData.Tests;

/// <summary>
/// Raids recorded once, with their commands, results and digests of what happened and of the world at the end. Each is fought again by the
/// scripted attacker, which must give the same commands, and replayed from its commands, which must give the same digests. Setting
/// HALVORAN_RECORD_CORPUS=1 writes the corpus afresh in place of checking it.
/// </summary>
public sealed class ReplayCorpusTests
{
    private const string DigestsFile = "digests.txt";
    /// <summary>
    /// The kinds of event the black box keeps during a replay. They make up the third digest, so
    /// another choice of flags no longer matches the recorded lines.
    /// </summary>
    private const BlackBoxEvent Trajectory = BlackBoxEvent.EntityCreation | BlackBoxEvent.StartIntent | BlackBoxEvent.RandomNumber
        | BlackBoxEvent.PathBlocked | BlackBoxEvent.IntentEvent;

    private static readonly Villain[] Villains =
        [Villain.Quizzan, Villain.Jestra, Villain.Glacimor, Villain.KrakenSkal, Villain.Fenwither, Villain.Vorn, Villain.Doublar];

    /// <summary>
    /// As long as Villains and picked by the same remainder, so a villain always brings the same
    /// mix. The empty one falls to Doublar, who then has only donated thugs, if there are any.
    /// </summary>
    private static readonly (AttackerType, int)[][] Mixes =
    [
        [(Tank, 4), (Breaker, 6), (Shotgun, 6), (Demo, 3), (Assassin, 3), (Rifleman, 24), (Punk, 14)],
        [(Rifleman, 10)],
        [(Tank, 2), (Punk, 8)],
        [(Breaker, 4), (Shotgun, 4), (Demo, 2)],
        [(Assassin, 5), (Rifleman, 5)],
        [(Tank, 3), (Breaker, 3), (Shotgun, 3), (Demo, 3), (Assassin, 3), (Rifleman, 3), (Punk, 3)],
        [],
    ];

    /// <summary>
    /// Case steps through these nine by fives, which meets every entry once in nine raids. Null
    /// stands for a gang without an effect.
    /// </summary>
    private static readonly string?[] DeviceEffects =
    [
        null, "offense_damage_all", "quick_feet", "tank_charge", "punk_friends", "villain_speed", "ablative_armor", "tactic_points",
        "wingwoman",
    ];

    public static TheoryData<string> Names => [.. Raids.Keys];

    /// <summary>Every sixth raid, the largest among them.</summary>
    public static TheoryData<string> SomeNames => [.. Raids.Keys.Where((_, index) => index % 6 == 0)];

    /// <summary>
    /// Must stay below the three tables, since static initializers run in textual order and Case
    /// reads them. The two-digit index that opens each name makes ordinal order the order of the
    /// indexes, and ToDictionary throws if two names are equal.
    /// </summary>
    private static SortedDictionary<string, RaidCase> Raids { get; } = new(
        Enumerable.Range(0, 54).Select(Case).ToDictionary(raid => raid.Name), StringComparer.Ordinal);

    /// <summary>
    /// The compiler fills in the path of this source file, so the corpus is read from and written
    /// to the source tree, not the build output.
    /// </summary>
    private static string Folder([CallerFilePath] string path = "") => Path.Combine(Path.GetDirectoryName(path)!, "Corpus");

    private static bool Recording => Environment.GetEnvironmentVariable("HALVORAN_RECORD_CORPUS") == "1";

    [Theory]
    [MemberData(nameof(Names))]
    public void A_recorded_raid_is_fought_and_replayed_to_the_same_bytes(string name)
    {
        var raid = Raids[name];
        var replayFile = Path.Combine(Folder(), name + ".xml");
        var (commands, liveResults) = Fight(raid);
        // A recording replays the commands just given, as there may be no file yet. A check
        // replays the recorded bytes, so the digests test the file itself and not only the live
        // fight.
        var replayed = Replay(raid, Recording ? commands : File.ReadAllBytes(replayFile));
        var digests = $"{name} {Digest(liveResults)} {replayed}";

        if (Recording)
        {
            Directory.CreateDirectory(Folder());
            File.WriteAllBytes(replayFile, commands);
            // Each raid rewrites the shared digests file, so reading, replacing its own line and
            // writing must not interleave with another raid's. Lines of other names are kept, even
            // those of raids that no longer exist, and these must be deleted by hand.
            lock (Raids)
            {
                var lines = ReadDigests().Where(line => !line.StartsWith(name + ' ', StringComparison.Ordinal)).Append(digests);
                File.WriteAllLines(Path.Combine(Folder(), DigestsFile), lines.Order(StringComparer.Ordinal));
            }

            return;
        }

        Assert.Equal(File.ReadAllBytes(replayFile), commands);
        // Exactly one line may belong to the raid. The space after the name keeps a longer name
        // with the same beginning from matching.
        Assert.Equal(Assert.Single(ReadDigests(), line => line.StartsWith(name + ' ', StringComparison.Ordinal)), digests);
    }

    /// <summary>
    /// The nodes of the expressions and of the trees are the reference for the methods compiled from them: asking them, and walking
    /// the trees, gives the same bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(SomeNames))]
    public void A_recorded_raid_fought_by_the_expressions_nodes_gives_the_same_bytes(string name)
    {
        var raid = Raids[name];
        var recorded = File.ReadAllBytes(Path.Combine(Folder(), name + ".xml"));
        // Both the fight and the replay take the interpreting data, but are held to the files
        // recorded with the compiled methods. This test writes nothing, so the corpus must exist
        // before it runs.
        var (commands, liveResults) = Fight(raid, Game.Interpreting);
        var replayed = Replay(raid, recorded, Game.Interpreting);

        Assert.Equal(recorded, commands);
        var digests = $"{name} {Digest(liveResults)} {replayed}";
        Assert.Equal(Assert.Single(ReadDigests(), line => line.StartsWith(name + ' ', StringComparison.Ordinal)), digests);
    }

    [Fact]
    public void The_corpus_holds_every_raid_over_many_levels()
    {
        // Compares names and order at once: both sides are sorted ordinally, so a missing, surplus
        // or misplaced line fails.
        Assert.Equal(Raids.Keys, ReadDigests().Select(line => line.Split(' ')[0]));
        Assert.True(Raids.Values.Select(raid => raid.Level).Distinct().Count() >= 20);
    }

    /// <summary>
    /// Uses only arithmetic on the index, so each run builds the same raid. Index 8 gives level 56
    /// % 20 + 1 = 17 and variant 3, Jestra, effect 40 % 9 = 4 and seed 297, hence
    /// "08_LD_RIVAL_17_3_Jestra_punk_friends_297". Its thugs have level 5, and as 8 divides by 4 it
    /// also gets 7 donated riflemen.
    /// </summary>
    private static RaidCase Case(int index)
    {
        var level = index switch
        {
            0 => "LD_RIVAL_20_1",
            1 => "LD_NEW_PLAYER",
            _ => string.Create(CultureInfo.InvariantCulture, $"LD_RIVAL_{(index * 7 % 20) + 1:00}_{(index % 3) + 1}"),
        };
        var villain = Villains[index % Villains.Length];
        var effect = DeviceEffects[index * 5 % DeviceEffects.Length];
        var seed = 1 + (index * 37 % 1000);
        var strength = 1 + (index * 3 % 20);
        var gang = new Gang(Mixes[index % Mixes.Length])
        {
            Villain = villain,
            ThugLevel = strength,
            VillainLevel = 1 + (index * 11 % 20),
            Donated = index % 4 == 0 ? [(Rifleman, 5 + (index % 6), strength)] : [],
        };
        gang = effect is null ? gang : gang.With(effect);
        var attacker = new ScriptedAttacker(villain) { UsesAbilities = index % 5 != 4, TacticSlots = index % 3 == 0 ? [1, 2] : [] };
        // Serves as file name and as the first word of a digest line, so it must hold no space.
        var name = string.Create(CultureInfo.InvariantCulture, $"{index:00}_{level}_{villain}_{effect ?? "bare"}_{seed}");
        return new RaidCase(name, level, gang, seed, attacker);
    }

    private static (byte[] Commands, AttackResults Results) Fight(RaidCase raid, StaticGameData? data = null)
    {
        using var live = new HeadlessRaid(data ?? Game.Data, raid.Scout(data));
        var results = live.Play(raid.Attacker());
        return (live.GetReplay().ToArray(), results);
    }

    /// <summary>Plays the commands again, as the server does, and digests what it saw.</summary>
    private static string Replay(RaidCase raid, byte[] commands, StaticGameData? data = null)
    {
        var scout = raid.Scout(data);
        using var world = new PlaybackSimWorld(data ?? Game.Data);
        world.Initialize();
        // The black box and the listener are attached before the level is created, so that what
        // happens during its creation is seen as well.
        var blackBox = new SimBlackBox(world, Trajectory, 0);
        world.BlackBox = blackBox;
        SharedStartup.DoWorldSetup(world);
        AttackerUtils.ApplyImbuers(data ?? Game.Data, scout, world);
        var listener = new ResultsListener(world);
        Assert.True(world.CreateLevelInSimGrid(scout.GetLevel(), new MemoryStream(commands), scout.Seed));
        // The cap ends a replay that would go on ticking, and the assertion below then fails
        // unless the game was over.
        while (world.IsTicking && world.TickNumber < HeadlessRaid.MostTicks)
        {
            world.Tick();
        }

        Assert.True(listener.IsGameOver);
        return $"{Digest(listener.AttackResults)} {Digest(blackBox.RenderToString())} {Digest(FinalState(world))}";
    }

    /// <summary>
    /// Writes the world as text that depends only on its state: entities and variables are sorted,
    /// numbers use the invariant culture, and lines end in a plain \n on each platform.
    /// </summary>
    private static string FinalState(SimWorld world)
    {
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"tick {world.TickNumber}\n");
        Append("globals", world.GlobalVariables.Variables);
        foreach (var entity in world.AllEntities.OrderBy(entity => entity.InstanceID))
        {
            var (position, exact) = (entity.PostTransform.position, entity.PostTransform.highResPosition);
            var heading = string.Create(
                CultureInfo.InvariantCulture, $"{entity.InstanceID} {entity.DefinitionName} {position.x},{position.y} {exact.x},{exact.y}");
            Append(heading, entity.Variables);
        }

        return text.ToString();

        void Append(string heading, VariableCollection variables)
        {
            text.Append(heading).Append(':');
            foreach (var (token, variable) in variables.All.OrderBy(pair => pair.Key))
            {
                text.Append(CultureInfo.InvariantCulture, $" {token}={variable}");
            }

            text.Append('\n');
        }
    }

    private static string Digest(AttackResults results) => Digest(Convert.ToBase64String(results.Serialize(false)));

    /// <summary>
    /// Keeps the first 16 hex digits, which are 64 bits of the hash: short enough for one line per
    /// raid and ample to show a difference.
    /// </summary>
    private static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    /// <summary>
    /// A missing file reads as no lines, so a first recording can start from nothing.
    /// </summary>
    private static string[] ReadDigests()
    {
        var path = Path.Combine(Folder(), DigestsFile);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private sealed record RaidCase(string Name, string Level, Gang Gang, int Seed, ScriptedAttacker Template)
    {
        /// <summary>
        /// Loads the level anew on each call, because scouting changes it. The fight and the replay
        /// thus start from equal but separate copies.
        /// </summary>
        public ScoutData Scout(StaticGameData? data = null) => Gang.Scout(Game.Level(Level, data), Seed);

        /// <summary>A fresh attacker for each fight, as it keeps its plan.</summary>
        public ScriptedAttacker Attacker() =>
            new(Gang.Villain) { UsesAbilities = Template.UsesAbilities, TacticSlots = Template.TacticSlots };
    }
}
