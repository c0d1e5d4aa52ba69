/*
 * Turns pointer presses on three toolbar buttons into three events that carry the pressed object,
 * and ignores the releases.
 */
namespace Halvoran.Client;

/// <summary>Announces presses on a toolbar of three buttons.</summary>
public sealed class UnitToolbarManagerIso : Component
{
    [Authored] private Button m_minion01Button = null!;
    [Authored] private Button m_minion02Button = null!;
    [Authored] private Button m_villain01Button = null!;

    public delegate void ButtonClickedHandler(SceneObject i_button);

    public event ButtonClickedHandler? Minion01ButtonPressed;

    public event ButtonClickedHandler? Minion02ButtonPressed;

    public event ButtonClickedHandler? Villain01ButtonPressed;

    protected override void OnStart()
    {
        Forward(m_minion01Button, () => Minion01ButtonPressed);
        Forward(m_minion02Button, () => Minion02ButtonPressed);
        Forward(m_villain01Button, () => Villain01ButtonPressed);
    }

    /// <summary>
    /// The handlers come through a function so that they are read at each press. Passing the
    /// event's delegate itself would fix the subscribers at those present in OnStart.
    /// </summary>
    private static void Forward(Button i_button, Func<ButtonClickedHandler?> i_handlers) =>
        PointerListener.Of(i_button).Press += (pressed, isPressed) => (isPressed ? i_handlers() : null)?.Invoke(pressed);
}
