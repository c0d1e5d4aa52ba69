/*
 * Turns a click on its button into a social network login and passes each success on to its own
 * callbacks. It listens to a static event, so OnDestroy has to unsubscribe, or the event would go
 * on calling a destroyed component.
 */
namespace Halvoran.Client;

/// <summary>Makes its button sign in to the social network.</summary>
public sealed class FacebookAccessPoint : Component
{
    [Authored] public Callbacks OnLoginSuccess { get; set; } = new();

    protected override void OnStart()
    {
        this.Require<Button>().Click.Add(OnClicked);
        FacebookManager.OnLoginSuccess += LoginCallback;
    }

    protected override void OnDestroy() => FacebookManager.OnLoginSuccess -= LoginCallback;

    private static void OnClicked()
    {
        if (FacebookManager.IsLoggedIn)
        {
            // No new login is needed, so this only raises the success event again.
            FacebookManager.LoginCallback();
        }
        else
        {
            FacebookManager.LoginToFacebook();
        }
    }

    private void LoginCallback()
    {
        OnLoginSuccess.Invoke(this);
        EngineLog.Info($"Logged in to Facebook.  ID: {FacebookManager.Sdk.UserId}");
    }
}
