namespace Halvoran.Client;

/// <summary>Quits the game when its widget is pressed.</summary>
public sealed class QuitOnClick : Component
{
    private void OnPress(bool i_isDown)
    {
        if (i_isDown && Enabled)
        {
            App.Quit();
        }
    }
}
