/*
 * Passes each click on the quit button on as RetreatButtonClicked, with the clicked object;
 * without a subscriber the click has no effect here.
 */
namespace Halvoran.Client;

/// <summary>Announces a click on the retreat button.</summary>
public sealed class QuitPanelUIManager : Component
{
    [Authored] private Button m_quitButton = null!;

    public event Action<SceneObject>? RetreatButtonClicked;

    protected override void OnStart() => PointerListener.Of(m_quitButton).Click += OnRetreatButtonClicked;

    private void OnRetreatButtonClicked(SceneObject i_clicked) => RetreatButtonClicked?.Invoke(i_clicked);
}
