namespace Halvoran.Client.Tests;

/// <summary>The villain's button in a raid: the face that Vorn's rage gives it.</summary>
public sealed class ControlsVillainButtonTests
{
    // Below the damage that he came in with Vorn is spent; up to a hundredth above it he keeps his own face, and each band of rage
    // after that, up to and with its upper edge, has its own.
    [Theory]
    [InlineData(0.99f, "vorn_0")]
    [InlineData(1f, "UITextureVorn")]
    [InlineData(1.01f, "UITextureVorn")]
    [InlineData(1.02f, "vorn_2")]
    [InlineData(1.4f, "vorn_2")]
    [InlineData(1.41f, "vorn_3")]
    [InlineData(2.2f, "vorn_3")]
    [InlineData(2.21f, "vorn_4")]
    [InlineData(2.9f, "vorn_4")]
    [InlineData(2.91f, "vorn_5")]
    public void VornsFaceFollowsHisRage(float ratio, string face) => Assert.Equal(face, VillainButton_Sim.GetVornPortrait(ratio));
}
