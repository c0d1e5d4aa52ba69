namespace Halvoran.Client.Tests;

/// <summary>Which picture the store's cards of a bundle or a lockbox are given, from the game's table of icons.</summary>
public sealed class StoreIconTests
{
    // A bundle's picture comes whatever the letter case of its id, a special one's with its background; a bundle that the table
    // does not name gets none.
    [Theory]
    [InlineData("diamonds1", "diamonds1", false)]
    [InlineData("DIAMONDS3", "diamonds3", false)]
    [InlineData("builder3", "builderPack", false)]
    [InlineData("goldLockBox", "goldLockBox", false)]
    [InlineData("doublar", "villainPack", true)]
    [InlineData("titaniumLockBox", "titaniumLockBox", true)]
    [InlineData("rubyLockBox", null, false)]
    public void ABundlesPictureIsTheOneThatTheTableGivesIt(string i_bundle, string? i_sprite, bool i_background)
    {
        using var host = new ScreenHost();
        var icons = new MtxIconManager(new SceneObject("Store"));
        icons.LoadData();
        host.WaitFrames(2);
        var shown = new List<MtxIconData>();
        icons.FetchDataForBundle(i_bundle, shown.Add);
        host.WaitFrames(2);

        Assert.Equal(
            i_sprite is null ? [] : [(i_sprite, "store", i_background)],
            shown.Select(icon => (icon.Sprite, icon.Atlas, icon.SpecialBundleTexture is not null)));
    }
}
