namespace Halvoran.Client;

/// <summary>Closes a dialog: the object that it names, or else its own.</summary>
public sealed class DialogControl : Component
{
    [Authored] private SceneObject? m_controller;
    [Authored] private bool m_onlyDisable = true;

    public void CloseDialog()
    {
        m_controller ??= SceneObject;
        if (m_onlyDisable)
        {
            m_controller.Active = false;
        }
        else
        {
            m_controller.Destroy();
        }
    }
}
