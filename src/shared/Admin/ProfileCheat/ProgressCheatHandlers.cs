/*
 * Carries out the cheats that change levels, builders and currency in a player profile.
 * HandleProfileCheat in the base class drives each handler: it checks the style, the count of
 * numbers and the handler's own Refusal, and calls Apply just when nothing objects. Apply can
 * therefore index Numbers without checking its length again. The numbers come from ParseArguments,
 * which two handlers override to accept a colour name as the first word.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.ProfileCheat_BaseModeOp;

namespace Caldrix.Halvoran.GameShared.Admin.ProfileCheat;

/// <summary>Sets the player's level, and the experience that goes with it.</summary>
public sealed class SetPlayerLevelCheatHandler() : ProfileCheatHandler(eCheatStyle.SetPlayerLevel, 1)
{
    /// <summary>
    /// The pattern fails on an empty list and so gives no refusal, but RefusalOf has by then turned
    /// away a cheat without its one number.
    /// </summary>
    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues is [var level, ..] ? LevelOutside(level, "player's", 1, PlayerLevelTable.MaxLevel) : null;

    protected override bool Apply(Cheat i_cheat)
    {
        // Experience and level are separate fields of the profile, so both are written here;
        // setting one alone would leave them disagreeing.
        i_cheat.Profile.PlayerXP = i_cheat.Data.m_playerLevelTable.GetXpForLevel(i_cheat.Numbers[0]);
        i_cheat.Profile.PlayerLevel = i_cheat.Numbers[0];
        return true;
    }
}

/// <summary>Sets the level of the hideout, and that of the lair in the given layout.</summary>
public sealed class SetHideoutLevelCheatHandler() : ProfileCheatHandler(eCheatStyle.SetHideoutLevel, 1)
{
    /// <summary>
    /// The upper limit is read from the economy table's entry for the lair, so it follows the
    /// static data instead of a constant.
    /// </summary>
    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues is [var level, ..]
            ? LevelOutside(level, "hideout", 1, staticData.m_economyTable.GetMaxLevel(GameConstants.VillainsLair))
            : null;

    protected override bool Apply(Cheat i_cheat)
    {
        var level = i_cheat.Numbers[0];
        i_cheat.Profile.HideoutLevel = level;
        // Without a layout, or with one that holds no lair, the profile's level still changes and
        // the cheat still counts as applied.
        var lair = i_cheat.Layout?.GetDefinitionsForEntityType(GameConstants.VillainsLair)?.FirstOrDefault();
        lair?.GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.level).SetValue(level);
        return true;
    }
}

/// <summary>Sets the number of builders, to one at the least.</summary>
public sealed class SetBuilderCountCheatHandler() : ProfileCheatHandler(eCheatStyle.SetBuilderCount, 1)
{
    protected override bool Apply(Cheat i_cheat)
    {
        // A profile without upgrade queues gets them here, so the count has somewhere to be
        // stored.
        var queues = i_cheat.Profile.UpgradeQueues ??= new UpgradeQueues(Names.UpgradeQueues);
        // Raises the number instead of refusing it: 0 or -3 gives 1, and 4 stays 4.
        queues.DefensiveQueueCount = Math.Max(1, i_cheat.Numbers[0]);
        return true;
    }
}

/// <summary>Adds or removes isotopes of one colour, or with "rainbow" of all.</summary>
public sealed class AddCurrencyCheatHandler() : ProfileCheatHandler(eCheatStyle.AddCurrency, 2)
{
    /// <summary>
    /// Passes through ParseColorAndNumber like a colour name, because Enum.TryParse also accepts
    /// numeric text. So "rainbow 50" becomes the words "-1" and "50", then the numbers -1, 50 and
    /// 0, and Apply takes the negative first number to mean all colours.
    /// </summary>
    private const string c_everyColor = "-1";

    public override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments) => ParseColorAndNumber(
        cheatOp,
        i_arguments is [var color, var amount, ..] && color.Equals("rainbow", StringComparison.OrdinalIgnoreCase)
            ? [c_everyColor, amount]
            : i_arguments);

    protected override bool Apply(Cheat i_cheat)
    {
        var profile = i_cheat.Profile;
        // Held as a long because it is negated below: the lowest int, -2147483648, has no positive
        // counterpart among ints.
        long amount = i_cheat.Numbers[1];
        // Colours whose currency is missing from the currency table are passed over without an
        // error.
        var colors = i_cheat.Numbers[0] < 0 ? c_IsoColorToSimCollectedVar.Keys : [(IsoColor)i_cheat.Numbers[0]];
        foreach (var currency in colors.Select(HalixTechUtils.IsoColorToCurrencyType).Where(i_cheat.Data.m_currencyTable.ContainsCurrency))
        {
            // The wallet is given the size of the change, not its sign: -200 becomes a removal of
            // 200.
            if (amount > 0)
            {
                profile.CurrencyWallet.AddCurrency(profile, currency, amount);
            }
            else
            {
                profile.CurrencyWallet.RemoveCurrency(profile, currency, -amount);
            }
        }

        return true;
    }
}

/// <summary>Raises or lowers the isotope level of a colour.</summary>
public sealed class AddHalixTechTierCheatHandler() : ProfileCheatHandler(eCheatStyle.AddHalixTechTier, 2)
{
    public override bool ParseArguments(ProfileCheat_BaseModeOp cheatOp, string[] i_arguments) => ParseColorAndNumber(cheatOp, i_arguments);

    /// <summary>
    /// The limit applies to the resulting level, not to the change: at level 3, a change of -3
    /// would give 0 and is refused. The sum is made in long, so a huge change cannot wrap round
    /// into the allowed range.
    /// </summary>
    protected override string? Refusal(ProfileCheat_BaseModeOp cheatOp, PlayerProfile profile, StaticGameData staticData) =>
        cheatOp.FieldValues is [var color, var delta, ..]
            ? LevelOutside(
                (long)profile.HalixTechProgressionData.GetIsotopeLevel((IsoColor)color) + delta,
                $"{(IsoColor)color} isotope",
                1,
                staticData.m_halixTechXPTable.GetMaximumLevel())
            : null;

    protected override bool Apply(Cheat i_cheat)
    {
        i_cheat.Profile.HalixTechProgressionData.ChangeIsotopeLevel((IsoColor)i_cheat.Numbers[0], i_cheat.Numbers[1], i_cheat.Data);
        return true;
    }
}
