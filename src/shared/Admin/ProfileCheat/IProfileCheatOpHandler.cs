using Caldrix.Halvoran.GameShared.BaseModeOperations;

namespace Caldrix.Halvoran.GameShared.Admin.ProfileCheat;

/// <summary>Reads the arguments of one style of profile cheat, and applies it.</summary>
public interface IProfileCheatOpHandler
{
    /// <summary>True when the cheat was applied. One that stops part-way is not rolled back.</summary>
    bool HandleProfileCheat(
        ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData, LevelDefinition? levelDef, out object? o_reply);

    bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments);
}
