namespace Halvoran.Client.Dev;

/// <summary>
/// Opens a survey page when the device is shaken, and closes it at the next shake. It is off unless a build switches it on.
/// </summary>
public static class UserFeedback
{
    private const float shakeThreshold = 25;
    private const int closeCooldownUpdates = 30;
    private const int openCooldownUpdates = 60;

    private static LaunchState s_launch = new();

    static UserFeedback() => GameEngine.Ended += () => s_launch = new();

    public static bool bEnableUserFeedback { get => s_launch.Enabled; set => s_launch.Enabled = value; }

    public static string SurveyAddress { get => s_launch.SurveyAddress; set => s_launch.SurveyAddress = value; }

    /// <summary>In units of g, for a host with a sensor to set. A desktop stands still.</summary>
    public static Vector3 Acceleration { get => s_launch.Acceleration; set => s_launch.Acceleration = value; }

    public static bool pageOpen { get => s_launch.PageOpen; private set => s_launch.PageOpen = value; }

    public static void Update()
    {
        if (!bEnableUserFeedback)
        {
            return;
        }

        var magnitude = Acceleration.LengthSquared();
        if (s_launch.CooldownCount > 0)
        {
            s_launch.CooldownCount--;
        }
        else if (magnitude - s_launch.LastDistSqMagnitude > shakeThreshold)
        {
            TogglePage();
        }

        s_launch.LastDistSqMagnitude = magnitude;
    }

    private static void TogglePage()
    {
        pageOpen = !pageOpen;
        s_launch.CooldownCount = pageOpen ? openCooldownUpdates : closeCooldownUpdates;
        if (pageOpen)
        {
            WebBrowser.Open(SurveyAddress, 10, 10, 500, 300);
        }
        else
        {
            WebBrowser.Close();
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public float LastDistSqMagnitude = 1;
        public int CooldownCount;
        public bool Enabled;
        public string SurveyAddress = "";
        public Vector3 Acceleration = -Vector3.UnitY;
        public bool PageOpen;
    }
}
