namespace Halvoran.Client;

/// <summary>Hides its object wherever leaderboards cannot be had.</summary>
public sealed class LeaderboardHider : Component
{
    protected override void OnEnable() => SceneObject.Active = HiderUtils.ShouldShowSocialUI();
}
