namespace Halvoran.Client;

public sealed partial class MobileCameraController
{
    /// <summary>The mode when a camera last started or saw it change; it tells a scene where the player has just come from.</summary>
    public static eGameMode LastRecordedGameMode => Memory.Current.LastGameMode;

    // A scouting turns into its raid in the same scene, so the view that it leaves is kept before the raid asks for it.
    private void OnGameModeChanged(eGameMode i_mode)
    {
        SaveView();
        RestoreView(i_mode);
    }

    private void RestoreView(eGameMode i_mode)
    {
        Memory.Current.LastGameMode = i_mode;

        // A raid begins with the view that the scouting ended on.
        var source = i_mode switch
        {
            eGameMode.GameModeBuilder or eGameMode.GameModeMap => i_mode,
            eGameMode.GameModeCombat => eGameMode.GameModeScouting,
            _ => (eGameMode?)null,
        };
        if (source is { } mode && Memory.Current.Views.TryGetValue(mode, out var view))
        {
            (Transform.Position, m_zoomLevel, m_positionBeforeZoom) = view;
        }
    }

    private void SaveView()
    {
        if (LastRecordedGameMode is eGameMode.GameModeBuilder or eGameMode.GameModeScouting or eGameMode.GameModeMap)
        {
            Memory.Current.Views[LastRecordedGameMode] = new View(Transform.Position, ZoomLevel, m_positionBeforeZoom);
        }
    }

    private readonly record struct View(Vector3 Position, float ZoomLevel, Vector3 Locus);

    /// <summary>The views that outlive their scenes, though not the run.</summary>
    private sealed class Memory : EngineSystem
    {
        public static Memory Current => GameEngine.Current.System<Memory>();

        public eGameMode LastGameMode { get; set; }

        public Dictionary<eGameMode, View> Views { get; } = [];
    }
}
