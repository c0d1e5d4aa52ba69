namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The world in which the player builds the hideout. It announces started builds and changes of the hideout's level.</summary>
public class BuilderSimWorld_Game(StaticSimData i_staticData) : BuilderSimWorld(i_staticData)
{
    public delegate void UpgradeStartedHandler(BuildComponent_SEC i_build, bool isInstant);

    public event Action<long>? OnHideoutLevelChanged;

    public event UpgradeStartedHandler? OnUpgradeStarted;

    public void CallOnHideoutLevelChanged(long i_level) => OnHideoutLevelChanged?.Invoke(i_level);

    public void CallOnUpgradeStarted(BuildComponent_SEC i_build, bool isInstant) => OnUpgradeStarted?.Invoke(i_build, isInstant);
}
