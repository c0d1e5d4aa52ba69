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
        var applied = cheatOp.CheatStyle == i_style && RefusalOf(cheatOp, profile, staticData) is null && Apply(cheat);
        o_reply = cheat.Reply;
        return applied;
    }

    /// <summary>
    /// Why the cheat's arguments name nothing that the game has, such as a level without a table or an unknown device; null if they
    /// do. The rules refuse a cheat by it before it is sent or taken, and one applied without asking changes nothing.
    /// </summary>
    public string? RefusalOf(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues.Count < i_numbersNeeded
            ? $"The {i_style} cheat needs {(i_numbersNeeded == 1 ? "a number" : $"{i_numbersNeeded} numbers")}."
            : Refusal(cheatOp, profile, staticData);

    public virtual bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments) =>
        ParseSimpleIntArguments(cheatOp, i_arguments);

    /// <summary>What <see cref="RefusalOf"/> adds for the style, once the numbers that it needs are there.</summary>
    protected virtual string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) => null;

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

    /// <summary>Why a level is not one from the lowest to the highest; null if it is.</summary>
    protected static string? LevelOutside(long i_level, string i_whose, int i_lowest, int i_highest) =>
        i_level < i_lowest || i_level > i_highest ? $"The {i_whose} level runs from {i_lowest} to {i_highest}, not {i_level}." : null;

    protected abstract bool Apply(Cheat i_cheat);

    /// <summary>One run of a cheat: what it works on, and what it answers.</summary>
    protected sealed record Cheat(ProfileCheat_BaseModeOp Op, PlayerProfile Profile, StaticGameData Data, LevelDefinition? Layout)
    {
        public List<int> Numbers => Op.FieldValues;

        public object? Reply { get; set; }
    }
}
