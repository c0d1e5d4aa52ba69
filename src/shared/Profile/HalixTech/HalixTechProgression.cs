namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.HalixTech;

/// <summary>The slots of the isotope chamber, and the experience and level that building devices has earned in each colour.</summary>
public sealed partial class HalixTechProgression
{
    private const int c_isotopeCapacity = 700;

    public int GetSlotCount(StaticGameData i_staticData) =>
        Math.Max(m_numberOfSlots, i_staticData.m_halixTechXPTable.GetStartingSlotCount());

    public void AddSlot(StaticGameData i_staticData)
    {
        m_numberOfSlots = GetSlotCount(i_staticData) + 1;
        NotifyModified();
    }

    /// <summary>Hands out the next slot number; the largest that the record holds is never handed out, and none after it.</summary>
    public long GetAndIncreaseSlotNumber()
    {
        var number = m_nextSlotNumber;
        m_nextSlotNumber = Following(number);
        NotifyModified();
        return number;
    }

    /// <summary>Makes sure that no number up to the given one is handed out again.</summary>
    public void ClampSlotNumber(long i_maxInUse)
    {
        if (m_nextSlotNumber <= i_maxInUse)
        {
            m_nextSlotNumber = Following(i_maxInUse);
            NotifyModified();
        }
    }

    // The next number is kept in 32 bits: one that wrapped round would hand out again numbers that slots hold.
    private static int Following(long i_number) =>
        i_number < int.MaxValue ? (int)(i_number + 1) : throw new OverflowException($"No slot number is left after {i_number}.");

    public int GetIsotopeLevel(IsoColor i_color) => GetIsotopeLevel(HalixTechUtils.IsoColorToCurrencyType(i_color));

    public int GetIsotopeLevel(string i_currency) => Math.Max(IsotopeLevels.GetValueOrDefault(i_currency), 1);

    public int GetIsotopeXP(IsoColor i_color) => GetIsotopeXP(HalixTechUtils.IsoColorToCurrencyType(i_color));

    public int GetIsotopeXP(string i_currency) => IsotopeXPs.GetValueOrDefault(i_currency);

    public bool HasAnyIsotopeXP() => IsotopeXPs.Values.Any(xp => xp > 0);

    public int GetHighestLevel() => IsotopeLevels.Values.Append(1).Max();

    public int GetIsotopeCapacity() => c_isotopeCapacity;

    public void AwardXPOnDeviceBuild(StaticGameData i_staticData, HalixTechDeviceEffectProvider i_device)
    {
        var (color, xp, level) = ProgressAfterBuilding(i_staticData, i_device);
        SetProgress(color, xp, level);
    }

    public bool BuildingDeviceWillIncreaseLevel(StaticGameData i_staticData, HalixTechDeviceEffectProvider i_device)
    {
        var (color, _, level) = ProgressAfterBuilding(i_staticData, i_device);
        return level > GetIsotopeLevel(color);
    }

    /// <summary>Moves a colour up or down, to the very start of the new level.</summary>
    public void ChangeIsotopeLevel(IsoColor i_color, int i_delta, StaticGameData i_staticData)
    {
        var table = i_staticData.m_halixTechXPTable;
        var level = GetIsotopeLevel(i_color) + i_delta;
        Guard.Argument.IsInRange(level, 1, table.GetMaximumLevel(), nameof(i_delta), "Provided level {0} is unfortunately out of range.");
        SetProgress(i_color, table.GetXPRequiredForCurrentLevel(level), level);
    }

    /// <summary>Forgets slots, experience and levels. Slot numbers go on counting.</summary>
    public void ClearAll()
    {
        m_numberOfSlots = 0;
        m_isotopeXP = [];
        m_isotopeLevel = [];
        NotifyModified();
    }

    private (IsoColor Color, int XP, int Level) ProgressAfterBuilding(StaticGameData i_staticData, HalixTechDeviceEffectProvider i_device)
    {
        var table = i_staticData.m_halixTechXPTable;
        var info = i_device.GetDeviceInfo(i_staticData);
        var xp = GetIsotopeXP(info.m_colorToBuild) + info.m_xpReward;
        var level = GetIsotopeLevel(info.m_colorToBuild);
        while (level < table.GetMaximumLevel() && xp >= table.GetXPRequiredToNextLevel(level))
        {
            level++;
        }

        return (info.m_colorToBuild, xp, level);
    }

    private void SetProgress(IsoColor i_color, int i_xp, int i_level)
    {
        var currency = HalixTechUtils.IsoColorToCurrencyType(i_color);
        IsotopeXPs[currency] = i_xp;
        IsotopeLevels[currency] = i_level;
        NotifyModified();
    }
}
