/*
 * Claims the back key while it is enabled and passes a press on to the click handlers that it
 * finds on its object.
 */
namespace Halvoran.Client;

/// <summary>While it shows, the back key does what a click on its object would.</summary>
public sealed class OnBackButton : Component
{
    protected override void OnEnable() => OnBackButtonPressed.Subscribe(OnBack);

    protected override void OnDisable() => OnBackButtonPressed.UnSubscribe(OnBack);

    private void OnBack(SceneObject? i_sender)
    {
        // A chamber takes the press alone: without the return, the handlers below would run for
        // the same press.
        if (Get<IsotopeChamberUI>() is { } chamber)
        {
            chamber.OnCloseViaBackButton(null);
            return;
        }

        if (Get<WidgetEventForwarder>() is { } forwarder)
        {
            forwarder.OnSubmitChange();
            forwarder.OnClick();
        }

        Get<ToggleUIOnClick>()?.OnClicked(SceneObject);
        Get<HideUIAssetOnClick>()?.OnClicked(SceneObject);
        Get<ToggleOnClick>()?.OnClicked(SceneObject);
    }
}
