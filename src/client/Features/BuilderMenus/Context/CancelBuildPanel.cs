/*
 * Show puts the object's name into the single panel, ties the caller's action to the confirm
 * button and makes the panel visible; without an instance the request is dropped.
 */
namespace Halvoran.Client;

/// <summary>Asks whether a running build is really to be called off.</summary>
public sealed class CancelBuildPanel : SceneSingleton<CancelBuildPanel>
{
    [Authored] private Label m_warningLabel = null!;
    [Authored] private Button m_confirmButton = null!;

    public static void Show(Action i_confirmCallback, string i_objectName)
    {
        if (Instance is { } panel)
        {
            panel.SceneObject.Active = true;
            panel.m_warningLabel.Text = Localization.Format("CANCEL_BUILD_TEXT", i_objectName);
            panel.m_confirmButton.Click.Set(() =>
            {
                // Hidden before the callback runs, so the panel is gone even if the callback
                // throws.
                panel.SceneObject.Active = false;
                i_confirmCallback();
            });
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.Active = false;
    }
}
