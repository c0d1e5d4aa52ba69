namespace Halvoran.Client;

/// <summary>Keeps presses that begin on a widget from becoming gestures in the world.</summary>
public sealed class GUIFilter : Component
{
    protected override void OnStart() => GestureRecognizer.TouchFilter = ShouldProcessTouch;

    private static bool ShouldProcessTouch(Vector2 position) => WidgetInput.Hovered is null;
}
