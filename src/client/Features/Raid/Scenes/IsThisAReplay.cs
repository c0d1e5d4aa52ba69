namespace Halvoran.Client.Fsm;

/// <summary>Tells a replay from a live raid, and whether the player was the attacker in it.</summary>
public sealed class IsThisAReplay : InstantAction
{
    public GraphEvent? yes;
    public GraphEvent? no;
    public Out<bool> isAttackReplay = new();

    public override string? Check() =>
        yes is null && no is null && !isAttackReplay.IsSet ? "Action sends no events and doesn't store attack state!" : null;

    protected override void Run()
    {
        if (PlaybackSceneManager.IsCurrent && SceneTransitionManager.Session is { } player)
        {
            var role = SceneTransitionManager.Instance.ReplayMatchRecord?.FindGuidInMatch(player.ProfileGUID);
            isAttackReplay.Value = role == MatchParticipantType.Attacker;
        }

        Raise(PlaybackSceneManager.IsCurrent ? yes : no);
    }
}
