using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Client;

/// <summary>Where the game server is, and the fixed names of its services and of the publisher's.</summary>
public static class SkelnConstants
{
    public const string AUTH_SERVICE = "auth/";
    public const string PROFILE_SERVICE = "profile/";
    public const string CREATE_PROFILE_SERVICE = "subprocess/";
    public const string EVENT_LOG_SERVICE = "event_log/";
    public const string MATCH_SERVICE = "match/";

    public const string ZQID_AUTH_SOAP_ACTION = SoapContract.AuthenticateViaCredentialsAction;
    public const string ZQID_ACCOUNT_CREATION_SOAP_ACTION = SoapContract.CreateAccountAction;
    public const string ZQID_EMAIL_OPT_SOAP_ACTION = SoapContract.SetOptInAction;
    public const string ZQID_EMAIL_OPT_AUTH_SOAP_ACTION = SoapContract.AuthenticateZqidAction;
    public const string ZQID_EMAIL_SUBSCRIBE_SOAP_ACTION = SoapContract.GetSubscriptionInformationAction;

    public const string ZQID_REALM = "ZQID";
    public const string FACEBOOK_REALM = "Facebook";
    public const string GAMECENTER_REALM = "GameCenter";

    private static LaunchState s_launch = new();

    /// <summary>Each launch learns them anew from its bootstrapper.</summary>
    static SkelnConstants() => GameEngine.Ended += () => s_launch = new();

    /// <summary>Scheme, host and key, ending in a slash.</summary>
    public static string BASE_URL { get => s_launch.BASE_URL; private set => s_launch.BASE_URL = value; }

    public static string ENVIRONMENT_TYPE { get => s_launch.ENVIRONMENT_TYPE; private set => s_launch.ENVIRONMENT_TYPE = value; }

    /// <summary>The path of the game's commands under <see cref="BASE_URL"/>, ending in a slash.</summary>
    public static string QXSERVER_SERVICE { get => s_launch.QXSERVER_SERVICE; private set => s_launch.QXSERVER_SERVICE = value; }

    public static void SetConstantsFromBootstrap(string i_BaseUrl, string i_EnvironmentType, string service)
    {
        (BASE_URL, ENVIRONMENT_TYPE, QXSERVER_SERVICE) = (i_BaseUrl, i_EnvironmentType, service);
        LogManager.GetLogger(typeof(SkelnConstants)).Info(
            $"Setting skeln constants. ENVIRONMENT_TYPE:{ENVIRONMENT_TYPE},  BASE_URL:{BASE_URL},  QXSERVER_SERVICE:{QXSERVER_SERVICE}");
    }

    /// <summary>Splits an address whose path is a key and a service. A key that starts with a digit may come second.</summary>
    public static (string BaseUrl, string Service) SplitServerUrl(string i_url)
    {
        if ((i_url.EndsWith('/') ? i_url[..^1] : i_url).Split('/') is not [var scheme, _, var host, var key, var service])
        {
            throw new FormatException($"Configuration error: the url {i_url} could not be parsed into server, key, and qxserver service");
        }

        if (service is [>= '0' and <= '9', ..] && key is not [>= '0' and <= '9', ..])
        {
            (key, service) = (service, key);
        }

        return ($"{scheme}//{host}/{key}/", $"{service}/");
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public string BASE_URL = "";

        public string ENVIRONMENT_TYPE = "";

        public string QXSERVER_SERVICE = "";
    }
}
