/*
 * Hooks up the next button at start and shows one button of the list; ActivateButton stores the
 * index and sets the Active flags together, so that the two agree.
 */
namespace Halvoran.Client.Dev;

/// <summary>Shows one of several buttons at a time, and cycles through them.</summary>
public sealed class AdminDebugSettings : Component
{
    [Authored] private Button m_nextButton = null!;
    [Authored] private SceneObject[] m_listOfButtons = [];
    [Authored] private int m_buttonIndex;

    /// <summary>
    /// With three buttons, index 2 gives (2 + 1) % 3 = 0, which wraps to the first.
    /// </summary>
    public void NextButton() => ActivateButton((m_buttonIndex + 1) % m_listOfButtons.Length);

    public void ActivateButton(int i_buttonIndex)
    {
        m_buttonIndex = i_buttonIndex;
        foreach (var (index, button) in m_listOfButtons.Index())
        {
            button.Active = index == i_buttonIndex;
        }
    }

    protected override void OnStart()
    {
        m_nextButton.Click.Add(NextButton);
        // The first button that is already active wins; FindIndex gives -1 when there is none, and
        // then the authored index is used.
        ActivateButton(Array.FindIndex(m_listOfButtons, button => button.Active) is >= 0 and var shown ? shown : m_buttonIndex);
    }
}
