using System.Text;
using System.Xml.Linq;
using Halvoran.Backend.Content;
using Halvoran.Driver;
using Halvoran.Engine.Assets;

namespace Halvoran.Client.Tests;

/// <summary>
/// A raid on a level of the content, played through the game's own scouting and fight scenes and their controls, by pointer. Only what
/// reaches the client from outside is laid by hand: the target's scouting, as an offline raid lays it, and a session that keeps the
/// results that the raid hands it.
/// </summary>
public sealed class StandInRaid : IDisposable
{
    /// <summary>The target of a raid made without a connection: four rooms, two sentries, a cash press, a jukebox and a vault.</summary>
    public const string OfflineTarget = "LD_BVT_SIM";

    private static readonly Lazy<PackagedTexts> Tables = new(() => new PackagedTexts(ContentLayout.BuiltFolder));
    private const int c_targetPoint = 16;

    private static readonly uint s_spawnBlocked = HashFunction.ComputeStrHash("spawnBlocked");

    private StandInRaid(ScreenHost i_host, Session i_session) => (Host, m_session) = (i_host, i_session);

    private readonly Session m_session;

    public ScreenHost Host { get; }

    public GameSceneManager Scene { get; private set; } = null!;

    public SimWorld World => Scene.World;

    /// <summary>What the raid handed the session at its end, if it has ended.</summary>
    public AttackResults? Results => m_session.Results;

    /// <summary>How the server answers the next request to attack.</summary>
    public AttackBase_Reply.Status AttackReply
    {
        get => m_session.AttackReply;
        set => m_session.AttackReply = value;
    }

    public PlayerProfile Profile => m_session.PlayerProfile;

    /// <summary>The rating that the server's verdict on the raid gives the player; none leaves it as it was.</summary>
    public int? RatingAfterVerdict
    {
        get => m_session.RatingAfterVerdict;
        set => m_session.RatingAfterVerdict = value;
    }

    /// <summary>Whether the server keeps the player waiting for its answer to the next request to attack.</summary>
    public bool HoldsAttackReply
    {
        get => m_session.HoldsAttackReply;
        set => m_session.HoldsAttackReply = value;
    }

    /// <summary>Makes the target the one of the city's map that the entry names.</summary>
    public void MarkOnMap(MapEntry i_entry) => MarkOnMap(Profile, i_entry);

    /// <summary>As <see cref="MarkOnMap(MapEntry)"/>, for a profile that is about to scout, so that the scene meets the entry as it loads.</summary>
    public static void MarkOnMap(PlayerProfile i_profile, MapEntry i_entry)
    {
        i_profile.Map.AddEntry(c_targetPoint, i_entry);
        PersistenceModel.Required.m_scoutPoiIndex = c_targetPoint;
    }

    /// <summary>Gives the player the hideout level of the content and its stores, as saving its layout does.</summary>
    public void StoreAsIn(string i_hideout)
    {
        var level = new LevelDefinition(SceneTransitionManager.Instance.StaticData.VariableDefinitionManager);
        level.LoadFromXML(Tables.Value.Read(i_hideout));
        Profile.LevelDefinitionMap = new PlayerLevelDefinitionMap();
        Profile.LevelDefinitionMap.ClobberWithNewAvroMap(level.SaveToAvroMap());
        m_session.RecalculateCapacities(level);
    }

    /// <summary>Tells the screens that the profile has changed, as a reply of the server does.</summary>
    public void UpdateProfile()
    {
        m_session.OnProfileUpdated();
        Host.WaitFrames(2);
    }

    /// <summary>Scouts the level with a player who has the given thugs, and waits until its world stands.</summary>
    public static StandInRaid Scout(string i_level = OfflineTarget, params (AttackerType Kind, int Count)[] i_roster) =>
        Scout(_ => { }, i_level, i_roster);

    /// <summary>As <see cref="Scout(string, ValueTuple{AttackerType, int}[])"/>, with the player's profile changed first.</summary>
    public static StandInRaid Scout(Action<PlayerProfile> i_profile, string i_level = OfflineTarget, params (AttackerType Kind, int Count)[] i_roster) =>
        Scout(i_profile, (_ => { }, false), i_level, i_roster);

    /// <summary>
    /// Scouts the level as another player's hideout, a target of the city's map, or as a mission; the defender starts as the game
    /// copies him from the player and is then changed.
    /// </summary>
    public static StandInRaid ScoutAgainst(
        Action<PlayerProfile> i_defender,
        bool i_isPlayer = true,
        string i_level = OfflineTarget,
        params (AttackerType Kind, int Count)[] i_roster) =>
        Scout(_ => { }, (i_defender, i_isPlayer), i_level, i_roster);

    /// <summary>As the other, against another player's hideout, with the player's profile changed first.</summary>
    public static StandInRaid ScoutAgainst(
        Action<PlayerProfile> i_profile, Action<PlayerProfile> i_defender, params (AttackerType Kind, int Count)[] i_roster) =>
        Scout(i_profile, (i_defender, true), OfflineTarget, i_roster);

    private static StandInRaid Scout(
        Action<PlayerProfile> i_profile, (Action<PlayerProfile> Change, bool IsPlayer) i_defender, string i_level,
        (AttackerType Kind, int Count)[] i_roster)
    {
        Session? session = null;
        var host = new ScreenHost(session: () => session = new Session());
        var raid = new StandInRaid(host, session!);
        try
        {
            session!.Login();
            var profile = session.PlayerProfile;
            if (i_roster.Length > 0)
            {
                profile.Roster.Value = [];
                foreach (var (kind, count) in i_roster)
                {
                    for (var thug = 0; thug < count; thug++)
                    {
                        profile.Roster.FinishRosterRecruitment(kind, 9);
                    }
                }
            }

            i_profile(profile);
            raid.Enter(i_level, i_defender);
            return raid;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Presses the attack button and waits for the fight's controls.</summary>
    public void Attack()
    {
        Host.Click("AttackButton");
        Host.WaitUntil(() => Host.Sees("RetreatButton"), "the fight's controls");
    }

    /// <summary>Picks a button of the gang's row, and taps the middle of the rooms that are open to deployment.</summary>
    public void Deploy(string i_button, int i_times = 1) => DeployAt(i_button, OpenCell(), i_times);

    /// <summary>Picks a button of the gang's row, and taps a cell, holding each tap as long as asked.</summary>
    public void DeployAt(string i_button, Vector2Int i_cell, int i_times = 1, TimeSpan i_held = default)
    {
        Host.Click(i_button);

        // A tactic's aim takes the taps a moment after its button.
        Host.Wait(TimeSpan.FromSeconds(0.2));
        var at = Player.OnScreen(SimGridPresentation.Required.GridToWorldCoordinates(i_cell));
        for (var sent = 0; sent < i_times; sent++)
        {
            if (i_held > TimeSpan.Zero)
            {
                Host.Press(at, i_held);
                Host.Release();
            }
            else
            {
                Host.Click(at);
            }

            Host.WaitFrames(2);
        }

        // A thug lands a few ticks after his order.
        Host.Wait(TimeSpan.FromSeconds(0.5));
    }

    /// <summary>Taps the middle of what the entity looks like.</summary>
    public void Tap(SimEntity i_entity)
    {
        var look = i_entity.GetComponent<SceneObject_SEC>()?.sceneObject ?? throw new InvalidOperationException($"{i_entity.DefinitionName} has no look.");
        Host.Click(Player.OnScreen(look.Transform.Position));

        // What a tap shows fades in.
        Host.Wait(TimeSpan.FromSeconds(0.4));
    }

    /// <summary>The middle cell of the room of that name.</summary>
    public Vector2Int CellOf(string i_room) => Middle(cell => World.SimGrid.GetRoomEntity(cell)?.DefinitionName == i_room);

    /// <summary>The middle cell of the rooms that are open to deployment.</summary>
    public Vector2Int OpenCell() => Middle(IsOpen);

    /// <summary>A cell within the grid that no room holds.</summary>
    public Vector2Int OutsideCell() => Middle(cell => !World.SimGrid.IsCellInInsideRoom(cell.x, cell.y));

    /// <summary>The gang that takes the offline target whole with the villain beside it (<see cref="DeployWinningGang"/>).</summary>
    public static readonly (AttackerType Kind, int Count)[] WinningGang =
        [(AttackerType.Tank, 6), (AttackerType.Shotgun, 6), (AttackerType.Rifleman, 8)];

    /// <summary>Sends in the villain and the whole of <see cref="WinningGang"/>.</summary>
    public void DeployWinningGang()
    {
        Deploy("VillainButton");
        Deploy("ThugTankButton", 6);
        Deploy("ThugShotgunButton", 6);
        Deploy("ThugRiflemanButton", 8);
    }

    /// <summary>Lets the fight run until its results show.</summary>
    public void AwaitResults()
    {
        Host.WaitUntil(() => Host.Sees("ResultsPanel"), "the results", TimeSpan.FromMinutes(5));

        // The stars come one after another.
        Host.Wait(TimeSpan.FromSeconds(2));
    }

    /// <summary>The replay of the fight so far, as the match service is sent it.</summary>
    public string Replay()
    {
        using var replay = new MemoryStream();
        UpdateReplay.WriteReplayData(replay);
        return Encoding.UTF8.GetString(replay.ToArray());
    }

    /// <summary>How many times the replay holds the intent of that name.</summary>
    public int Recorded(string i_intent)
    {
        var hash = HashFunction.ComputeStrHash(i_intent).ToString(CultureInfo.InvariantCulture);
        return XDocument.Parse(Replay()).Root!.Elements("Intent").Count(intent => intent.Attribute("d")?.Value == hash);
    }

    /// <summary>
    /// Plays the fight so far again, as the history's replay button does with what the match service kept, in a record that the
    /// service may have told more of.
    /// </summary>
    public PlaybackSceneManager PlayBack(Action<MatchRecord>? i_record = null)
    {
        var replay = Encoding.UTF8.GetBytes(Replay());
        var transitions = SceneTransitionManager.Instance;
        var record = new MatchRecord
        {
            ScoutData = transitions.CurrentScoutingData,
            MatchData = new SmartBuffer(replay, 0, replay.Length),
        };
        i_record?.Invoke(record);
        transitions.GoToPlaybackScene(record);
        Host.WaitUntil(() => SimSceneManager.Instance is PlaybackSceneManager { World: not null }, "the replay's scene");
        var playback = (PlaybackSceneManager)SimSceneManager.Instance!;
        SceneObject_SEC.AddCreationHandler(PlaceDormant, playback.World);
        Host.WaitUntil(() => Host.Sees("FastForwardButton"), "the replay");
        return playback;
    }

    public long Global(string i_name) => World.GlobalVariables.Number(i_name);

    public int Count(Func<SimEntity, bool> i_which) => World.AllEntities.Count(i_which);

    public void Dispose() => Host.Dispose();

    private bool IsOpen(Vector2Int i_cell) =>
        World.SimGrid.IsCellInInsideRoom(i_cell.x, i_cell.y) && World.SimGrid.GetRoomEntity(i_cell)?.GetBool(s_spawnBlocked) != true;

    private Vector2Int Middle(Func<Vector2Int, bool> i_which)
    {
        var grid = World.SimGrid;
        var cells = (from x in Enumerable.Range(grid.WorldBounds.min.x, grid.WorldBounds.width)
                     from y in Enumerable.Range(grid.WorldBounds.min.y, grid.WorldBounds.length)
                     let cell = new Vector2Int(x, y)
                     where i_which(cell)
                     select cell).ToList();
        return cells.Count > 0 ? cells[cells.Count / 2] : throw new InvalidOperationException("No cell of the level is of that kind.");
    }

    private void Enter(string i_level, (Action<PlayerProfile> Change, bool IsPlayer) i_defender)
    {
        foreach (var source in Directory.GetFiles(ContentLayout.BuiltFolder, "*" + PackageFile.Extension).Order()
            .Select(ContentPackage.LoadFromFile).OfType<ISceneSource>())
        {
            Scenes.AddSource(source);
        }

        // The game's manager ramps the speed of play, as a replay's fast forward asks it to.
        var transitions = SceneTransitionManager.Instance;
        transitions.SceneObject.GetOrAdd<TimeDilationController>();
        var profile = transitions.Persistence.PlayerProfile;
        var scout = new ScoutData { Seed = 5 };
        scout.AddAttackerInfo(profile);
        scout.AddDefenderInfo(profile, i_isPVE: !i_defender.IsPlayer);
        scout.DefenderInfo.DefenderProfile.Gang = "Rivals";
        scout.DefenderInfo.DefenderProfile.PlayerLevel = 1;
        if (i_defender.IsPlayer)
        {
            MarkOnMap(new MapEntry(0, PoiStatus.Pvp, profile.Utc));
        }

        i_defender.Change(scout.DefenderInfo.DefenderProfile);

        var level = new LevelDefinition(transitions.StaticData.VariableDefinitionManager);
        level.LoadFromXML(Tables.Value.Read(i_level));
        transitions.ScoutSelf(scout, SceneTransitionManager.c_attackScene, level);
        Host.WaitUntil(() => GameSceneManager.Current is { World: not null }, "the raid's scene");
        Scene = GameSceneManager.Current!;

        // The game's cache hands out each entity's look placed in the scene; the content's stand-in hands it out dormant.
        SceneObject_SEC.AddCreationHandler(PlaceDormant, World);
        Host.WaitUntil(() => Host.Sees("AttackButton"), "the scouting");

        // The scouting takes the player's taps once its camera has come to rest.
        Host.Wait(TimeSpan.FromSeconds(1));
    }

    private static void PlaceDormant(SceneObject_SEC i_look) => (i_look.sceneObject is { IsTemplate: true } dormant ? dormant : null)?.Place();

    /// <summary>A session without a server that keeps the results of the raid.</summary>
    private sealed class Session : LocalOnlyPersistenceModel
    {
        public AttackResults? Results { get; private set; }

        public AttackBase_Reply.Status AttackReply { get; set; }

        public bool HoldsAttackReply { get; set; }

        public override void Attack()
        {
            if (HoldsAttackReply)
            {
                return;
            }

            if (AttackReply == AttackBase_Reply.Status.OK)
            {
                base.Attack();
            }
            else
            {
                AttackComplete?.Invoke(new AttackBase_Reply { Result = AttackReply });
            }
        }

        public int? RatingAfterVerdict { get; set; }

        public override void Validate(AttackResults i_results)
        {
            Results = i_results;
            PlayerProfile.DominanceScore = RatingAfterVerdict ?? PlayerProfile.DominanceScore;
            base.Validate(i_results);
        }
    }
}
