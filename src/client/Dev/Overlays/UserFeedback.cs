namespace Halvoran.Client.Dev;

/// <summary>
/// Opens a survey page when the device is shaken, and closes it at the next shake. It is off unless a build switches it on.
/// </summary>
public static class UserFeedback
{
    private const float shakeThreshold = 25;
    private const int closeCooldownUpdates = 30;
    private const int openCooldownUpdates = 60;

    private static float lastDistSqMagnitude = 1;
    private static int cooldownCount;

    public static bool bEnableUserFeedback { get; set; }

    public static string SurveyAddress { get; set; } = "";

    /// <summary>In units of g, for a host with a sensor to set. A desktop stands still.</summary>
    public static Vector3 Acceleration { get; set; } = -Vector3.UnitY;

    public static bool pageOpen { get; private set; }

    public static void Update()
    {
        if (!bEnableUserFeedback)
        {
            return;
        }

        var magnitude = Acceleration.LengthSquared();
        if (cooldownCount > 0)
        {
            cooldownCount--;
        }
        else if (magnitude - lastDistSqMagnitude > shakeThreshold)
        {
            TogglePage();
        }

        lastDistSqMagnitude = magnitude;
    }

    private static void TogglePage()
    {
        pageOpen = !pageOpen;
        cooldownCount = pageOpen ? openCooldownUpdates : closeCooldownUpdates;
        if (pageOpen)
        {
            WebBrowser.Open(SurveyAddress, 10, 10, 500, 300);
        }
        else
        {
            WebBrowser.Close();
        }
    }
}
