namespace Halvoran.Client;

/// <summary>A starter that goes when its widget is pressed.</summary>
public sealed class StartSceneOnClick : SceneStarter
{
    public void OnPress(bool i_isDown) => Transfer();
}
