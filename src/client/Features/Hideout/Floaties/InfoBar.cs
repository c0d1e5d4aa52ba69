/*
 * Shows a line of text over a unit when one switch, shared by all bars, is on. Setting EnableInfo
 * updates the bars found in the scenes, and a bar enabled later reads the switch in OnEnable.
 */
namespace Halvoran.Client;

/// <summary>A line of developer information over a unit.</summary>
public sealed class InfoBar : ZoomScaledWidget
{
    private static LaunchState s_launch = new();

    /// <summary>
    /// Replacing the state when the engine ends turns the switch off again, since a static field
    /// could otherwise outlast the launch.
    /// </summary>
    static InfoBar() => GameEngine.Ended += () => s_launch = new();

    public static bool EnableInfo
    {
        get => s_launch.EnableInfo;
        set
        {
            s_launch.EnableInfo = value;
            foreach (var bar in Scenes.FindAll<InfoBar>())
            {
                bar.ApplySetting();
            }
        }
    }

    [Authored] public Label m_infoBar { get; private set; } = null!;

    public static void ToggleInfo() => EnableInfo = !EnableInfo;

    public void UpdateInfo(string i_message) => m_infoBar.Text = i_message;

    public void SetColor(Color i_color) => m_infoBar.Color = i_color;

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplySetting();
    }

    private void ApplySetting()
    {
        // Only the label and the follower are switched; the object itself stays active.
        m_infoBar.Enabled = s_launch.EnableInfo;
        Get<UIFollowTarget>()?.Enabled = s_launch.EnableInfo;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool EnableInfo;
    }
}
