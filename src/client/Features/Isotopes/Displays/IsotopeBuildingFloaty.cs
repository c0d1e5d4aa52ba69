/*
 * Hangs a progress bar and a countdown over the lab for the first device whose build is
 * unfinished. OnStart hides the object and, outside builder mode or without a builder world,
 * disables the component. Otherwise profile updates and the loaded level lead to UpdateFloaty,
 * which picks the device, anchors the floaty and restarts the timer routine. At zero that routine
 * has the harvest floaty look again and hides this one.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>The timer over the lab while a device is being built.</summary>
public sealed class IsotopeBuildingFloaty : SceneSingleton<IsotopeBuildingFloaty>
{
    private const float kOffsetFromVillain = 2;
    private const float kTimerUpdateFrequency = 0.1f;

    [Authored] private Sprite m_deviceIcon = null!;
    [Authored] private ProgressBar m_timerBar = null!;
    [Authored] private Label m_timeRemainingText = null!;

    private SceneObject? m_lab;
    private SceneObject? m_anchor;

    public void GetAllDevices() => PopulateDeviceData(PlayerDevices.All);

    protected override void OnStart()
    {
        SceneObject.Active = false;
        if (!GameSettings.IsMode(eGameMode.GameModeBuilder) || BuilderSceneManager.BuilderWorld is not { } world)
        {
            Enabled = false;
            return;
        }

        Session.AddSceneProfileUpdatedHandler(UpdateFloaty);
        if (world is { SimGrid: not null, HasLoadedLevel: true })
        {
            UpdateFloaty();
        }
        else
        {
            // The lab is looked up in the scene, so the first update waits until the level has
            // been created.
            world.OnLevelCreated += (_, _) => UpdateFloaty();
        }
    }

    private void UpdateFloaty()
    {
        SceneObject.Active = false;
        GetAllDevices();
    }

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_arrayOfDevices)
    {
        m_lab = ClientSimEntityUtils.FindSceneObjectForEntity(SimWorldManagerObject.SceneWorld, GameConstants.Lab);
        // Either a missing lab or no unfinished device keeps the floaty hidden; the lab is tested
        // first, as the anchor is attached to it below.
        if (!m_lab.IsAlive() || i_arrayOfDevices.FirstOrDefault(device => !device.IsBuildFinished(Profile.Utc)) is not { } baking)
        {
            SceneObject.Active = false;
            return;
        }

        m_deviceIcon.Name = GetIsotopeDeviceString(baking.Info().m_colorToBuild);
        SceneObject.Active = true;
        FollowTarget(m_lab.Transform);
        RestartRoutine(RunDeviceBuildTimer(baking.Info().m_timeToBuild, baking.m_buildFinishUtc));
    }

    private void FollowTarget(Transform target)
    {
        // Each update makes a new anchor, so the previous one goes first; otherwise anchors would
        // pile up under the lab.
        m_anchor.OrNull()?.Destroy();
        m_anchor = new SceneObject("Floaty offset", target);
        m_anchor.Transform.LocalPosition = new Vector3(0, kOffsetFromVillain, 0);
        var follower = Require<UIFollowTarget>();
        (follower.target, follower.disableIfInvisible, follower.Enabled) = (m_anchor.Transform, false, true);
    }

    private IEnumerator RunDeviceBuildTimer(float totalTime, long finishedUtc)
    {
        // Remaining time is taken from the clock on each pass, so late ticks cause no drift. With
        // totalTime 100 and 25 seconds left the bar stands at 0.75; a finish time already past
        // skips the loop.
        while (finishedUtc - Session.UtcNowInt is var remaining and > 0)
        {
            m_timerBar.Value = (totalTime - remaining) / totalTime;
            m_timeRemainingText.Text = UIUtils.GetTimeString(remaining);
            yield return Wait.Seconds(kTimerUpdateFrequency);
        }

        IsotopeHarvestFloaty.Instance?.OnInventoryItemsUpdated();
        SceneObject.Active = false;
    }
}
