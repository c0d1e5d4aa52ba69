/*
 * Keeps in one place the strings by which remote settings are looked up, so that client and server
 * ask for the same ones. They are constants, which the compiler copies into the assemblies that
 * use them: after a change, those must be rebuilt too.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The names of the remote settings, and of their attributes, that client and server share.</summary>
public static class SWRVEUtils
{
    public const string SWRVE_uid = "uid";
    public const string SWRVE_zqid_auth_resource = "zqid_authentication_system";
    public const string SWRVE_auth_ripcord_resource = "ripcord_authentication_system";
    public const string SWRVE_syndicates_ripcord_resource = "ripcord_syndicates";
    public const string SWRVE_movie_toggle = "movie_load_switch";
    public const string SWRVE_facebook_enabled = "facebook_toggle_switch";
    public const string SWRVE_ripcord_system_status = "system_status";
    public const string SWRVE_system_enabled = "enabled";
    public const string SWRVE_system_disabled = "disabled";
    public const string SWRVE_leaderboards_toggle = "leaderboards_toggle";
    public const string SWRVE_mission_population = "mission_population";
    public const string SWRVE_gems_for_map_population = "gems_for_map_population";

    /// <summary>
    /// Names the setting, and the three keys below name its attributes. Two of those are measured
    /// in seconds, as their names say; the diamonds are not.
    /// </summary>
    public const string VideoAdRewardResourceUid = "video_ad_reward_quantities";
    public const string VideoAdRewardDefensiveUpgradeKey = "video_ad_build_speedup_seconds";
    public const string VideoAdRewardDiamondsKey = "video_ad_diamonds";
    public const string VideoAdRewardRecruitmentKey = "video_ad_thug_recruitment_seconds";
}
