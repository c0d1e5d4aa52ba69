namespace Halvoran.Client;

/// <summary>Puts the reason why the session ended on its label.</summary>
public sealed class FatalErrorLabel : Component
{
    protected override void OnCreate()
    {
        if (SceneTransitionManager.Exists)
        {
            Get<Label>()?.Text = Localization.Get(SceneTransitionManager.Instance.DisconnectReason);
        }
    }
}
