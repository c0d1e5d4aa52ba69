namespace Halvoran.Client.Fsm;

/// <summary>Whether the curtain is down and no dialog, screen or tip has the player's attention.</summary>
public sealed class IsScreenFree : InstantAction
{
    public Out<bool> result = new();

    protected override void Run() =>
        result.Value = CurtainManager.Instance is not { DroppedCurtain: false } && TutorialState.Instance?.ReadyForTutorialStep() != false;
}
