/*
 * Keeps the state of one device and guards each step of its life. The state is not stored as one
 * value: it follows from the finish time, the resolved and activated flags and the expiry,
 * compared with the second that the caller passes. Resolve must come before Activate or
 * Deactivate, while Salvage is open in any state. Each method that changes the device ends by
 * marking it as updated, so that the change is saved.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>
/// An isotope device that a player owns: its own effect first, then those of its mods. It is built, resolved (collected into a
/// slot), activated and finally salvaged.
/// </summary>
public sealed partial class HalixTechDeviceEffectProvider : IEffectsProvider
{
    private static readonly long s_latestDate = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    /// <summary>
    /// Filled on first use by GetDeviceInfo and valid for the current m_key only; code that changes
    /// the key must set this to null.
    /// </summary>
    private PrimaryHalixTechDeviceInfo? m_deviceInfo;

    public long ID => m_serviceId;

    public long Slot { get; set; }

    public DeviceSource DeviceSource => (DeviceSource)m_source;

    public DateTime CreationDateTime => UtcUtils.GetDateTimeFromUtc(m_createdUtc);

    public DateTime BuildFinishedDateTime => UtcUtils.GetDateTimeFromUtc(m_buildFinishUtc);

    /// <summary>The calendar's last second for a device that never expires.</summary>
    public DateTime ExpirationDateTime => UtcUtils.GetDateTimeFromUtc(Math.Min(m_expirationUtc, s_latestDate));

    public void SetSource(DeviceSource i_source) => m_source = (int)i_source;

    public PrimaryHalixTechDeviceInfo GetDeviceInfo(StaticGameData i_staticData) =>
        m_deviceInfo ??= i_staticData.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(m_key);

    public IReadOnlyList<string> GetTargetEntities(StaticGameData i_staticData) => GetDeviceInfo(i_staticData).m_targetSimEntities;

    /// <summary>
    /// A colour without a case throws, so a new colour needs its line here.
    /// </summary>
    public EffectType GetEffectType(StaticGameData i_staticData) => GetDeviceInfo(i_staticData).m_colorToBuild switch
    {
        IsoColor.Green or IsoColor.Red or IsoColor.Violet => EffectType.Offensive,
        IsoColor.Yellow => EffectType.Villain,
        IsoColor.Orange => EffectType.Defensive,
        var color => throw new ArgumentException($"Couldn't find effect type for color {color}"),
    };

    /// <summary>
    /// The finish second itself counts as finished, and a finish time of 0 means finished at any
    /// time from 0 on.
    /// </summary>
    public bool IsBuildFinished(long i_utc) => m_buildFinishUtc <= i_utc;

    public bool HasBeenResolved(long i_utc) => IsBuildFinished(i_utc) && m_resolved;

    /// <summary>
    /// The expiry stays in the field after a switch-off, so the activated flag has to be tested as
    /// well.
    /// </summary>
    public bool IsActive(long i_utc) => HasBeenResolved(i_utc) && m_hasBeenActivated && i_utc <= m_expirationUtc;

    /// <summary>In the second of its expiry a device is both active and expired.</summary>
    public bool HasExpired(long i_utc) => IsBuildFinished(i_utc) && m_hasBeenActivated && m_expirationUtc <= i_utc;

    /// <summary>
    /// Returns false and changes nothing while the device is being built or once it is collected. A
    /// repeated call therefore cannot award the build XP twice.
    /// </summary>
    public bool Resolve(PlayerProfile i_profile, long i_utc)
    {
        if (!AwaitsCollection(i_utc))
        {
            return false;
        }

        m_resolved = true;
        AwardBuildXP(i_profile);
        i_profile.InventoryManager.MarkAsUpdated(this);
        return true;
    }

    public void Activate(PlayerProfile i_profile, long i_utc)
    {
        if (!IsBuildFinished(i_utc) || IsActive(i_utc))
        {
            throw new InvalidOperationException("Device cannot be activated. Build is finished or already active.");
        }

        // Tested apart from the build, because a finished device still has to be collected into a
        // slot before use.
        if (!m_resolved)
        {
            throw new InvalidOperationException("Device cannot be activated. Inventory needs resolve.");
        }

        var info = GetDeviceInfo(i_profile.StaticData);
        m_hasBeenActivated = true;
        // Activated at second 1000 with a duration of 600, a timed device expires at 1600. An
        // untimed one gets a value that no clock reaches and stays active until Deactivate.
        m_expirationUtc = info.IsTimed ? i_utc + info.m_buffDuration : long.MaxValue;
        m_currentUses++;
        i_profile.InventoryManager.MarkAsUpdated(this);
    }

    public void Deactivate(PlayerProfile i_profile, long i_utc)
    {
        if (!IsBuildFinished(i_utc))
        {
            throw new InvalidOperationException("Device cannot be deactivated. Build is finished.");
        }

        if (!m_resolved)
        {
            throw new InvalidOperationException("Device cannot be deactivated. Inventory needs resolve.");
        }

        // A timed device ends only by its expiry; just an untimed one can be switched off.
        if (GetDeviceInfo(i_profile.StaticData).IsTimed)
        {
            throw new ArgumentException("Device cannot be deactivated, as it has buff duration, indicating it's non-multiuse status.");
        }

        // Clearing the flag is enough, as IsActive and HasExpired both require it. The count of
        // uses is not given back.
        m_hasBeenActivated = false;
        i_profile.InventoryManager.MarkAsUpdated(this);
    }

    /// <summary>
    /// Pays out and removes the device without refusing any state; the build time and the flags
    /// only decide the amount and the XP.
    /// </summary>
    public void Salvage(PlayerProfile i_profile, long i_utc)
    {
        var currency = HalixTechUtils.IsoColorToCurrencyType(GetDeviceInfo(i_profile.StaticData).m_colorToBuild);
        // The lower-stage test is HasExpired, not IsActive: a device that runs but has time left
        // still pays m_salvageNew, and from its expiry second on it pays m_salvageUsed.
        i_profile.CurrencyWallet.AddCurrency(i_profile, currency, HasExpired(i_utc) ? m_salvageUsed : m_salvageNew);
        i_profile.InventoryManager.RemoveEffectsProvider(this);
        // A finished device that was never collected has not had its build XP yet, so it is
        // awarded here. One still being built earns none, and a collected one had it from Resolve.
        if (AwaitsCollection(i_utc))
        {
            AwardBuildXP(i_profile);
        }

        // The removal needs this mark too, or it would not be saved.
        i_profile.InventoryManager.MarkAsUpdated(this);
    }

    public void IncreaseUse(PlayerProfile i_profile, int i_useAmount)
    {
        if (i_useAmount < 0)
        {
            throw new InvalidOperationException("Attempting to use device with negative number. Cannot Decrease Use Count");
        }

        m_currentUses += i_useAmount;
        // Reaching the maximum is allowed: with 3 uses at most and 2 made, 1 more passes and 2
        // more throw. An amount of 0 adds nothing.
        if (m_currentUses > m_numberOfUses)
        {
            throw new InvalidOperationException(
                Invariant($"Attempting to use device more times than available. Max number of uses is {m_numberOfUses}"));
        }

        i_profile.InventoryManager.MarkAsUpdated(this);
    }

    private bool AwaitsCollection(long i_utc) => IsBuildFinished(i_utc) && !m_resolved;

    private void AwardBuildXP(PlayerProfile i_profile)
    {
        // Devices from any other source are collected or salvaged without XP.
        if (DeviceSource == DeviceSource.IsoChamber)
        {
            i_profile.HalixTechProgressionData.AwardXPOnDeviceBuild(i_profile.StaticData, this);
        }
    }
}
