using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

public sealed class HarvestFloatyTests
{
    // A finished device that the player has neither kept nor taken apart floats over the lab, in its colour, the latest of them if
    // there are several; one still being built, or due only in a second, does not, nor one that he has dealt with.
    [Theory]
    [InlineData(-1L, false, null, "redDevice")]
    [InlineData(0L, false, null, "redDevice")]
    [InlineData(1L, false, null, null)]
    [InlineData(-1L, true, null, null)]
    [InlineData(-1L, false, -1L, "greenDevice")]
    [InlineData(1L, false, -1L, "greenDevice")]
    public void AFinishedDeviceFloatsOverTheLab(long redLeft, bool redDealtWith, long? greenLeft, string? floating)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            Chamber.Device(profile, 1, IsoColor.Red, 1, redLeft).m_resolved = redDealtWith;
            if (greenLeft is { } left)
            {
                Chamber.Device(profile, 2, IsoColor.Green, 1, left);
            }
        });

        // The floaty follows the lab from the world's camera to the interface's.
        foreach (var tag in new[] { Camera.MainTag, "UICamera" })
        {
            new SceneObject(tag) { Tag = tag }.Add<Camera>().Orthographic = true;
        }

        // The lab's model, which the hideout's scene puts into the world.
        host.StandHideout((GameConstants.Lab, 3, 1)).Entity(3).GetSceneObject()!.Place();
        host.WaitFrames(4);

        var floaty = UISceneAssetManager.Required.TryGetInstantiatedAsset("IsotopeDevice_Floaty", out var shown) ? shown : null;
        Assert.NotNull(floaty);
        Assert.Equal(floating is not null, floaty.Active);
        if (floating is not null)
        {
            // A click on it takes the player to the chamber.
            var picture = floaty.Transform.Find("IsotopeDevice")!;
            Assert.Equal(floating, picture.Get<Sprite>()!.Name);
            Assert.False(ScreenHost.IsShowing(IsotopeScreens.Chamber));
            host.Click(picture.SceneObject);
            Assert.True(ScreenHost.IsShowing(IsotopeScreens.Chamber));
        }
    }
}
