namespace Halvoran.Client;

/// <summary>Tells the dashboard which neighbourhood the selected mission lies in, and how much control it would win.</summary>
public sealed class MapController : SceneSingleton<MapController>
{
    /// <summary>Both are -1 when no mission is selected.</summary>
    public delegate void ScoutMissionHandler(int neighborhood, int newControl);

    public event ScoutMissionHandler? OnScoutSelectionChanged;

    public void BroadcastOnScoutSelectionChanged(int neighborhood, int newControl) =>
        OnScoutSelectionChanged?.Invoke(neighborhood, newControl);

    protected override void OnCreate()
    {
        if (!Register())
        {
            EngineLog.Error($"{SceneObject} already has an instance.");
        }
    }
}
