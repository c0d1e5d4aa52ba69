/*
 * On entry, looks up the scene's GameSettings, raises the graph event that matches its mode and
 * finishes.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Raises the event of the scene's mode; the map and the level editor have none.</summary>
public sealed class GameModeTest : GraphAction
{
    public GraphEvent? builderModeEvent;
    public GraphEvent? scoutingModeEvent;
    public GraphEvent? combatModeEvent;
    public GraphEvent? viewingModeEvent;

    /// <summary>
    /// The chain is null only if all four events are unset, so a single one satisfies the check.
    /// </summary>
    public override string? Check() =>
        (builderModeEvent ?? scoutingModeEvent ?? combatModeEvent ?? viewingModeEvent) is null ? "Action sends no events!" : null;

    protected override void OnEnter()
    {
        if (GameSettings.Instance() is not { } settings)
        {
            return;
        }

        // A mode whose own event is unset yields null just as the map does, even though Check
        // passed because of another event.
        Raise(settings.GameMode switch
        {
            eGameMode.GameModeBuilder => builderModeEvent,
            eGameMode.GameModeCombat => combatModeEvent,
            eGameMode.GameModeScouting => scoutingModeEvent,
            eGameMode.GameModeViewing => viewingModeEvent,
            _ => null,
        });
        Finish();
    }
}
