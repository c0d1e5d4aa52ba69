namespace Halvoran.Client.Fsm;

/// <summary>Takes all speakers' circles and the line's screen blocker away.</summary>
public sealed class DialogSystemClearSpeakerCircles : InstantAction
{
    protected override void Run() => DialogSystem.Summon()?.ClearSpeakerCircles();
}
