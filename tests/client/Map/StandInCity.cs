using Caldrix.DependencyInjection;
namespace Halvoran.Client.Tests;

/// <summary>
/// The city map's scene, whole, for a player who has logged in to a session without a server and whose map holds only the missions
/// that a test puts on it, in the first neighbourhood unless it says otherwise.
/// </summary>
public sealed class StandInCity : IDisposable
{
    public StandInCity(Action<ClientPlayerProfile>? profile = null, params (int Territory, int Point, MapEntry Entry)[] missions)
        : this(null, profile, missions)
    {
    }

    /// <param name="outside">Stand-ins for outside services, as <see cref="ScreenHost"/> takes them.</param>
    public StandInCity(
        Action<IServiceCollection>? outside, Action<ClientPlayerProfile>? profile, params (int Territory, int Point, MapEntry Entry)[] missions)
    {
        Host = new ScreenHost(outside: outside);
        try
        {
            Host.Session.Login();

            // The player comes to the map from a hideout, here one without a single room.
            var hideout = new LevelDefinition(CityMap.Tables.VariableDefinitionManager);
            hideout.SetToEmpty(new RectInt(new(0, 0), new(64, 64)));
            Profile.LevelDefinitionMap = PlayerLevelDefinitionMap.CreateFromXML(
                System.Text.Encoding.UTF8.GetString(hideout.SaveToMemoryStream().ToArray()), CityMap.Tables);
            Profile.Utc = Now;
            profile?.Invoke(Profile);
            foreach (var (territory, point, entry) in missions)
            {
                Profile.Map.AddEntry(Key(territory, point), entry);
            }

            Host.StandScene("VandrelMap3D");
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    /// <summary>The player's second throughout, unless a test moves the profile on.</summary>
    public const long Now = 1_800_000_000;

    public ScreenHost Host { get; }

    public ClientPlayerProfile Profile => Host.Session.PlayerProfile;

    public static MapPopulator Populator => Scenes.Find<MapPopulator>() ?? throw new InvalidOperationException("The map has no pins.");

    public static int Key(int i_territory, int i_point) => MapDataUtils.BuildMapKey(0, i_territory, i_point);

    /// <summary>The pin over a point, or null where the map shows none.</summary>
    public static SceneObject? Pin(int i_territory, int i_point) =>
        Populator.TryGetButtonFromPoiKey(Key(i_territory, i_point), out var pin) && pin.IsAlive() ? pin : null;

    /// <summary>What a label of a pin or of its menu says.</summary>
    public static string Text(SceneObject i_within, string i_path) =>
        i_within.Transform.Find(i_path)?.Get<Label>()?.Text ?? throw new InvalidOperationException($"{i_within} has no label {i_path}.");

    /// <summary>Opens the menu of the pin over a point, as the player taps it.</summary>
    public MissionContextMenu Open(int i_territory, int i_point)
    {
        var pin = Pin(i_territory, i_point) ?? throw new InvalidOperationException($"No pin stands over point {i_point}.");
        Host.Click(pin.Transform.Find("panel_mission/Head")!.Get<Widget>()!);
        Host.WaitFrames(2);
        return MissionContextMenu.Instance ?? throw new InvalidOperationException("The map has no menu.");
    }

    public void Dispose() => Host.Dispose();
}
