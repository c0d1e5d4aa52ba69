namespace Halvoran.Client.Tests;

/// <summary>The timer over the lab in the hideout's own scene, where the new player's level has no lab until one is built.</summary>
public sealed class BuildingFloatyTests
{
    // While a device is being built, the timer over the lab shows its colour, the time left and the share of its build done (red's
    // first tier takes 30 s, green's second 300 s), counting down until the build ends; a finished one shows none, and the lab's
    // other floaty offers the finished device to be taken, also the moment that the build ends.
    [Theory]
    [InlineData(20L, null, 0, "redDevice", "20s", 1 / 3f, false)]
    [InlineData(1L, null, 0, "redDevice", "1s", 29 / 30f, false)]
    [InlineData(20L, null, 5, "redDevice", "15s", 0.5f, false)]
    [InlineData(2L, null, 3, null, null, 0f, true)]
    [InlineData(0L, null, 0, null, null, 0f, true)]
    [InlineData(-1L, 200L, 0, "greenDevice", "3m 20s", 1 / 3f, true)]
    public void TheLabShowsTheBuildUnderWay(long redLeft, long? greenLeft, int waited, string? icon, string? time, float done, bool ready)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            Chamber.Device(profile, 1, IsoColor.Red, 1, redLeft);
            if (greenLeft is { } left)
            {
                Chamber.Device(profile, 2, IsoColor.Green, 2, left);
            }
        });
        HideoutScene.Enter(host);
        var floaty = IsotopeBuildingFloaty.Required;
        Assert.False(floaty.SceneObject.Active);

        // The chamber asks the timer to look again as it closes.
        BuilderController.Required.AddEntity(GameConstants.Lab, new SimEntity.Transform(new Vector2Int(50, 50), SimEntity.s_defaultOrientation));
        floaty.GetAllDevices();
        host.WaitFrames(2);
        host.Session.PlayerProfile.Utc += waited;
        host.Wait(TimeSpan.FromMilliseconds(300));

        Assert.Equal(icon is not null, floaty.SceneObject.Active);
        Assert.Equal(ready, UISceneAssetManager.Required.TryGetInstantiatedAsset("IsotopeDevice_Floaty", out var harvest) && harvest.Active);
        if (icon is not null)
        {
            var plate = floaty.Transform.Find("Plate")!;
            Assert.Equal(icon, plate.Find("Device")!.Require<Sprite>().Name);
            Assert.Equal(time, plate.Find("Time")!.Require<Label>().Text);
            Assert.Equal(done, plate.Find("Bar")!.Require<ProgressBar>().Value, 3);
        }
    }
}
