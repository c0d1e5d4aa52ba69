using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>The developers' cheat that sets the hideout's level, which the server applies to the stored layout's lair.</summary>
public sealed class HideoutLevelCheatTests
{
    private const long Lair = 1;

    // In the builder, the lair in the world stands at the level that its layout and the profile now give, so that the rules price its
    // next upgrade as the server does; away from it, the world is not the player's hideout and the stored layout's lair takes the
    // level, as the server's does.
    [Theory]
    [InlineData(eGameMode.GameModeBuilder, 5)]
    [InlineData(eGameMode.GameModeScouting, 2)]
    public void TheLairStandsAtTheLevelThatTheCheatGives(eGameMode mode, long inTheWorld)
    {
        using var host = new ScreenHost();
        host.Session.HideoutLevel = 2;
        host.StandHideout((GameConstants.VillainsLair, Lair, 2));
        var world = (BuilderSimWorld)SimWorldManagerObject.RequiredWorld;
        host.Session.PlayerLevelMap = new PlayerLevelDefinitionMap();
        host.Session.PlayerLevelMap.ClobberWithNewAvroMap(new WorldHideoutView(world).Layout.SaveToAvroMap());
        GameSettings.Instance()!.SwitchGameMode(mode);

        host.Session.EnqueueBaseModeOperation(new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 5));
        host.WaitFrames(2);

        Assert.Equal(
            (5L, inTheWorld, 5L, 5L),
            (host.Session.HideoutLevel, new WorldHideoutView(world).Find(Lair)!.Value.Level, BuildComponent_SEC.GetHideoutLevel(world).Value,
                LairIn(host.Session.Rules.FindLayout()!)));
    }

    private static long LairIn(LevelDefinition i_layout) =>
        i_layout.GetDefinitionsForEntityType(GameConstants.VillainsLair)![0].InstanceVariables.GetVariable((uint)EntityVariableToken.level) is LongVariable { Value: var level }
            ? level
            : 0;
}
