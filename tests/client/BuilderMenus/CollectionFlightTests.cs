namespace Halvoran.Client.Tests;

public sealed class CollectionFlightTests
{
    // The flights are drawn over every widget, so the build menu that comes up over the world must not have them cross it.
    [Fact]
    public void OpeningTheBuildMenuEndsTheFlightsUnderWay()
    {
        using var host = new ScreenHost();
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        var shop = host.PlaceFromScene("Builder", "Shop");
        shop.Active = true;
        var counter = new SceneObject("Counter");
        host.WaitFrames();

        ParticleModifier.Instance!.PlayParticleFromUIPosition("VFX_RESPECT_COLLECTION", 500, Vector3.Zero, counter);
        host.WaitFrames(3);
        Assert.NotEmpty(Scenes.FindAll<ParticleToTarget>());

        shop.Require<TweenActivate>().ActivateBlackMarket();
        host.WaitFrames(2);
        Assert.Empty(Scenes.FindAll<ParticleToTarget>());
        Assert.True(counter.IsAlive());
    }
}
