using Caldrix.Halvoran.GameShared.BaseModeOperations;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;

namespace Caldrix.Halvoran.GameShared.Admin.ProfileCheat;

/// <summary>What the handlers share: refusing another style or too few numbers, and reading every word as a number.</summary>
public abstract class ProfileCheatHandler(eCheatStyle i_style, int i_numbersNeeded = 0) : IProfileCheatOpHandler
{
    public eCheatStyle Style => i_style;

    public bool HandleProfileCheat(
        ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData, LevelDefinition? levelDef, out object? o_reply)
    {
        var cheat = new Cheat(cheatOp, profile, staticData, levelDef);
        var applied = cheatOp.CheatStyle == i_style && cheat.Numbers.Count >= i_numbersNeeded && Apply(cheat);
        o_reply = cheat.Reply;
        return applied;
    }

    public virtual bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments) =>
        ParseSimpleIntArguments(cheatOp, i_arguments);

    protected static void StoreHashes(ProfileCheat_BaseModeOp io_op, string[] i_words) =>
        io_op.FieldValues = [.. i_words.Select(PveMissionBase.CreateMissionKeyHash)];

    protected static bool ParseColorAndNumber(ProfileCheat_BaseModeOp io_op, string[] i_words)
    {
        if (i_words is not [var name, var digits, ..]
            || !Enum.TryParse<IsoColor>(name, ignoreCase: true, out var color)
            || !DecimalText.TryParse(digits, out var number))
        {
            return false;
        }

        io_op.FieldValues = [(int)color, number, 0];
        return true;
    }

    protected abstract bool Apply(Cheat i_cheat);

    /// <summary>One run of a cheat: what it works on, and what it answers.</summary>
    protected sealed record Cheat(ProfileCheat_BaseModeOp Op, PlayerProfile Profile, StaticGameData Data, LevelDefinition? Layout)
    {
        public List<int> Numbers => Op.FieldValues;

        public object? Reply { get; set; }
    }
}
