using System.Xml.Linq;
using Caldrix.DependencyInjection;
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client.Tests;

/// <summary>
/// A logged-in player whose game reaches the syndicates' service, which the stand-in answers: the game's environment names the service,
/// and the client's syndicate manager starts as it does at login. The syndicates that a test adds are known to the service from the start.
/// </summary>
internal sealed class SyndicateWorld : IDisposable
{
    public static readonly Guid Vic = Id(0xb1), Rosa = Id(0xb2), Nico = Id(0xb3), Tess = Id(0xb4);

    public SyndicateWorld(Action<SyndicateWorld> i_backend, long? i_consigliere = 1)
    {
        Host = new ScreenHost(
            profile: profile => ConsigliereDesk.Stand(profile, i_consigliere),
            outside: services => services.AddSingleton<IGuildService>(_ => Service));
        try
        {
            Host.Session.Login();
            i_backend(this);
            ReachService();
            Host.WaitFrames(2);
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public ScreenHost Host { get; }

    public SyndicateServiceStandIn Service { get; } = new();

    public Guid Me => Host.Session.ProfileGUID;

    public static SyndicateManager Manager => SceneTransitionManager.Instance.SyndicateManager;

    /// <summary>Names the service in the game's environment and starts the client's syndicate manager, as at login.</summary>
    public static void ReachService()
    {
        Services.Bootstrapper.Environment.CachedEnvironmentNode =
            new XElement("Environment", new XAttribute("guild", "https://guilds.example.org/"));
        SceneTransitionManager.Instance.InitializeSyndicateManager();
    }

    public static Guid Id(int i_number) => new($"00000000-0000-0000-0000-{i_number:x12}");

    public static Guild Syndicate(int i_number, string i_name, int i_maxSize, Guild.GuildType i_type = Guild.GuildType.PUBLIC) =>
        new() { Id = Id(i_number), Name = i_name, MaxSize = i_maxSize, Type = i_type, Logo = "emblem_05" };

    /// <summary>A member with the details that the service keeps of them.</summary>
    public static GuildMember Member(Guid i_player, GuildRank i_rank, string i_name, long i_rating, int i_level = 12)
    {
        var member = new GuildMember { PlayerID = i_player, Rank = i_rank };
        member.Metadata["name"] = i_name;
        member.Metadata["elo_rating"] = i_rating.ToString(CultureInfo.InvariantCulture);
        member.Metadata["player_level"] = i_level.ToString(CultureInfo.InvariantCulture);
        member.Metadata["villain"] = "Jestra";
        return member;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A screen that asked the manager, which may have gone by the time of the answer.</summary>
    public sealed class Owner(bool i_there = true) : SyndicateManager.IAsyncSyndicateOpOwner
    {
        public bool CanCurrentlyHandleOperationCallback => i_there;
    }
}
