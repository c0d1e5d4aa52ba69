using System.Globalization;
using System.Net.Mime;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Analytics;
using Caldrix.Halvoran.GameShared.StaticData.Inventory;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>The settings that clients fetch at run time. The game server reads the same file, so that both agree on prices.</summary>
public sealed class RemoteSettings(PackagedTexts texts) : IRouteProvider
{
    public const string Path = "api/1/user_resources";

    /// <summary>The settings as clients get them.</summary>
    public byte[] Json => field ??= texts.Read("remote_settings");

    private OrderedDictionary<string, SwrveUserResource> Resources => field ??= SwrveUserResource.ParseSwrveJson(Json);

    public void Map(Routes routes) => routes.Group().Get($"/{Path}", _ => Results.Text(Json, MediaTypeNames.Application.Json));

    public SwrveUserResource? Find(string uid) => Resources.GetValueOrDefault(uid);

    /// <summary>The tiers by which another mission on the map is priced; null for the tables' own.</summary>
    public IReadOnlyList<DiamondConversion.DiamondTier>? FindRepopulationTiers() =>
        MapDataUtils.GetMapRepopulationTiersFromSwrveResource(Find(SWRVEUtils.SWRVE_gems_for_map_population));

    public int? Number(string uid, string name) =>
        int.TryParse(Find(uid)?.m_data.GetValueOrDefault(name), CultureInfo.InvariantCulture, out var number) ? number : null;

    public LockboxDataTable.LockboxDataTableEntry? FindLockbox(string key) =>
        Find(key) is { } resource && LockboxDataTable.TryCreateEntryFromDictionary(resource.m_data, key, out var lockbox) ? lockbox : null;

    public int PriceOf(LockboxDataTable.LockboxDataTableEntry lockbox) =>
        Number(lockbox.m_key, LockboxDataTable.SwrveDiamondCostResourceKey) ?? lockbox.m_diamondCost;
}
