namespace Halvoran.Client;

/// <summary>The button that invites friends from the social network.</summary>
public sealed class FacebookInvite : Component
{
    public void OnFacebookInviteClick() => FacebookManager.InviteToFacebook();
}
