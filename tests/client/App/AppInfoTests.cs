/*
 * Pins the hexadecimal name made from a device key, for a short key and an overflowing one.
 */
namespace Halvoran.Client.Tests;

public sealed class AppInfoTests
{
    [Theory]
    [InlineData("abc", "Hash(17862)")]
    [InlineData("a key long enough to overflow", "Hash(3B6E837B)")]
    public void TheDeviceNameIsAStableHashOfItsKey(string key, string name) => Assert.Equal(name, AppInfo.DeviceInfo.NameFor(key));
}
