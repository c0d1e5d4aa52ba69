namespace Halvoran.Client;

/// <summary>Puts the defender's name on its label.</summary>
public sealed class ScoutEnemyNameComponent : Component
{
    protected override void OnStart()
    {
        if (SceneTransitionManager.Exists)
        {
            Require<Label>().Text = SceneTransitionManager.Instance.DefenderName;
        }
    }
}
