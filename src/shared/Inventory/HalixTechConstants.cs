namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>The fixed numbers and enumerations of isotope devices.</summary>
public static class HalixTechConstants
{
    public const int c_chamberCapacity = 700;
    public const int c_maxNumberOfMissions = 10;
    public const int c_maxNumberOfMods = 2;

    /// <summary>Where a fight counts the isotopes that the attacker collects.</summary>
    public static readonly IReadOnlyDictionary<IsoColor, uint> c_IsoColorToSimCollectedVar = TokensByColor(
        GlobalVariableToken.isoGreenCollected,
        GlobalVariableToken.isoRedCollected,
        GlobalVariableToken.isoYellowCollected,
        GlobalVariableToken.isoOrangeCollected,
        GlobalVariableToken.isoVioletCollected);

    /// <summary>Where an object of a raid's target carries the isotopes placed on it.</summary>
    public static readonly IReadOnlyDictionary<IsoColor, uint> c_IsoColorToSimDistributedVar = TokensByColor(
        GlobalVariableToken.isoColorGreen,
        GlobalVariableToken.isoColorRed,
        GlobalVariableToken.isoColorYellow,
        GlobalVariableToken.isoColorOrange,
        GlobalVariableToken.isoColorViolet);

    /// <summary>Where the formula of a lockbox product finds the player's isotope level.</summary>
    public static readonly IReadOnlyDictionary<IsoColor, uint> c_isoMaxLevelVar = TokensByColor(
        GlobalVariableToken.maxDeviceLevelGreen,
        GlobalVariableToken.maxDeviceLevelRed,
        GlobalVariableToken.maxDeviceLevelYellow,
        GlobalVariableToken.maxDeviceLevelOrange,
        GlobalVariableToken.maxDeviceLevelPurple);

    /// <summary>The colour of an isotope, of its currency and of the devices built from it.</summary>
    public enum IsoColor
    {
        InvalidColor = 0,
        Blue = 1,
        Green = 2,
        Red = 3,
        Yellow = 4,
        Orange = 5,
        Violet = 6,
        Indigo = 7,
    }

    /// <summary>Whether a definition is a device, or a modifier that is attached to one.</summary>
    public enum EffectClassification
    {
        Invalid = 0,
        Primary = 1,
        Mod = 2,
    }

    /// <summary>The villain, event or mechanic that a definition belongs to. Queries and lockbox products filter by it.</summary>
    public enum Tag
    {
        None = 0,
        KrakenSkal = 1,
        Glacimor = 2,
        Jestra = 3,
        Vorn = 4,
        Doublar = 5,
        PollenYvk = 6,
        Grallow = 7,
        Quizzan = 8,
        Fenwither = 9,
        Any = 10,
        AnyOfOneType = 11,
        Halloween = 12,
        Incubator = 13,
        Stabilized = 14,
        LockboxOnly = 15,
        TacticSlot1 = 16,
        TacticSlot2 = 17,
        TacticSlot3 = 18,
        MissionXP = 19,
        IsoBonus = 20,
        FillTheTank = 21,
    }

    /// <summary>How a definition may be drawn.</summary>
    public enum Eligibility
    {
        Invalid = 0,
        Open = 1,

        /// <summary>Only by a query that allows its tag.</summary>
        Restricted = 2,

        /// <summary>Like <see cref="Restricted"/>, and it shuts out the exclusive definitions of other tags.</summary>
        Exclusive = 3,
        Disabled = 4,

        /// <summary>It shuts out the other definitions of its tag.</summary>
        Distinct = 5,
    }

    public enum Permanence
    {
        Invalid = 0,
        Normal = 1,
        Volatile = 2,
        Permanent = 3,
    }

    public enum DeviceSource
    {
        Unknown = 0,
        IsoChamber = 1,
        Lockbox = 2,
    }

    private static OrderedDictionary<IsoColor, uint> TokensByColor(
        GlobalVariableToken i_green,
        GlobalVariableToken i_red,
        GlobalVariableToken i_yellow,
        GlobalVariableToken i_orange,
        GlobalVariableToken i_violet) => new()
        {
            [IsoColor.InvalidColor] = (uint)GlobalVariableToken.None,
            [IsoColor.Blue] = (uint)GlobalVariableToken.None,
            [IsoColor.Green] = (uint)i_green,
            [IsoColor.Red] = (uint)i_red,
            [IsoColor.Yellow] = (uint)i_yellow,
            [IsoColor.Orange] = (uint)i_orange,
            [IsoColor.Violet] = (uint)i_violet,
            [IsoColor.Indigo] = (uint)GlobalVariableToken.None,
        };
}
