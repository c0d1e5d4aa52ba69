/*
 * Turns an effects provider into the values that tiles and panels display, and tracks whether the
 * device is pristine, active or expired. Init reads the provider, then works out rarity and
 * sorting name, and announces completion last. The setters of DeviceColor and DeviceState notify
 * the bound tile at once, so whatever a handler reads must be set before them. ActivateDevice,
 * DeactivateDevice and ExpireDevice change the state and keep the chamber's m_activeDevices in
 * step. Without an open chamber those calls to it are skipped.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>An isotope or story device as the screens show it.</summary>
public sealed class IsotopeDeviceData
{
    /// <summary>
    /// Plain delegate fields rather than events, so that a tile can replace the whole handler by
    /// assignment.
    /// </summary>
    public DeviceColorChangedHandler? OnColorChanged;
    public DeviceStateChangedHandler? OnStateChanged;
    public InitCompleteHandler? OnInitComplete;

    private IsoColor m_deviceColor;
    private deviceState m_deviceState;
    private string m_sortingName = "";

    public delegate void DeviceColorChangedHandler(IsotopeDeviceData i_device, IsoColor i_color);

    public delegate void DeviceStateChangedHandler(IsotopeDeviceData i_device, deviceState i_state);

    public delegate void InitCompleteHandler(IsotopeDeviceData i_device);

    public enum deviceState
    {
        pristine,
        active,
        expired,
    }

    /// <summary>
    /// The order counts: UpdateRarity casts the rarity tier minus 1 to this type, so tier 1 is
    /// common and tier 5 legendary.
    /// </summary>
    public enum deviceRarity
    {
        invalid = -1,
        common,
        uncommon,
        rare,
        epic,
        legendary,
        storyVorn,
    }

    public List<EffectDetails> m_deviceEffectDetails { get; } = [];

    public int m_deviceLevel { get; private set; }

    public int m_uses { get; private set; }

    public int m_usesInitial { get; private set; }

    public int m_salvageNew { get; private set; }

    public int m_salvageExpired { get; private set; }

    public Permanence m_permanence { get; private set; } = Permanence.Normal;

    public IEffectsProvider? m_effectProvider { get; private set; }

    /// <summary>How long the effect lasts, in seconds; 0 for ever.</summary>
    public float m_timeInitial { get; private set; } = 60;

    public bool m_lockboxDevice { get; private set; }

    public deviceRarity m_deviceRarity { get; set; }

    public IsoColor DeviceColor
    {
        get => m_deviceColor;
        set
        {
            m_deviceColor = value;
            OnColorChanged?.Invoke(this, value);
        }
    }

    public deviceState DeviceState
    {
        get => m_deviceState;
        set
        {
            // Stored before the call, so handlers already see the new state. They are called even
            // when the value is unchanged.
            m_deviceState = value;
            OnStateChanged?.Invoke(this, value);
        }
    }

    /// <summary>Negative between the expiry and <see cref="ExpireDevice"/>.</summary>
    public float m_timeRemaining => m_deviceState switch
    {
        deviceState.expired => 0,
        deviceState.pristine => m_timeInitial,
        deviceState.active => Device?.SecondsLeft() ?? 0,
        _ => throw new InvalidOperationException(
            $"Unable to determine time remaining due to IsotopeDeviceData containing unexpected state: {m_deviceState}"),
    };

    public string SortingName
    {
        get
        {
            // Built on first use. A name set from outside lasts until the next RegenerateName.
            if (m_sortingName.Length == 0)
            {
                RegenerateName();
            }

            return m_sortingName;
        }

        set => m_sortingName = value;
    }

    /// <summary>Null for a story device.</summary>
    public HalixTechDeviceEffectProvider? Device => m_effectProvider as HalixTechDeviceEffectProvider;

    public bool IsBuilt => m_effectProvider?.IsBuildFinished(Profile.Utc) ?? false;

    public bool IsResolved => m_effectProvider?.HasBeenResolved(Profile.Utc) ?? false;

    public bool IsTimed => m_timeInitial > 0;

    /// <summary>
    /// An active device is worth the smaller amount: with 100 when new and 40 when expired, it
    /// gives 40.
    /// </summary>
    public int SalvageValue => m_deviceState switch
    {
        deviceState.pristine => m_salvageNew,
        deviceState.active => Math.Min(m_salvageNew, m_salvageExpired),
        _ => m_salvageExpired,
    };

    public void Init(IEffectsProvider? device)
    {
        m_effectProvider = device;
        // Without this, a second Init would append the effects again.
        m_deviceEffectDetails.Clear();
        if (Device is { } built)
        {
            Read(built);
        }
        else if (device is StoryDeviceEffectProvider)
        {
            DeviceState = deviceState.pristine;
        }

        UpdateRarity();
        RegenerateName();
        // Comes last, because the handler draws level, name and rarity together. The colour and
        // state callbacks have fired earlier, inside Read.
        OnInitComplete?.Invoke(this);
    }

    public void InitLockboxDevice(HalixTechDeviceEffectProvider device)
    {
        // Set before Init, which builds the sorting name from this flag.
        m_lockboxDevice = true;
        Init(device);
    }

    public void ClearEventHandlers() => (OnInitComplete, OnColorChanged, OnStateChanged) = (null, null, null);

    public void UpdateRarity() => m_deviceRarity = m_effectProvider switch
    {
        HalixTechDeviceEffectProvider device =>
            (deviceRarity)(StaticData.m_halixTechXPTable.GetRarityTier(DeviceRarityUtils.CalculateRarityScore(device, Profile)) - 1),
        StoryDeviceEffectProvider => deviceRarity.storyVorn,
        _ => deviceRarity.invalid,
    };

    public void RegenerateName()
    {
        var prefix = m_effectProvider switch
        {
            // The second letters of the states sort them as active, pristine, expired.
            HalixTechDeviceEffectProvider when IsResolved => $"03_{m_deviceState.ToString()[1]}",
            HalixTechDeviceEffectProvider => m_lockboxDevice ? "00_UnresolvedLockbox" : "01_UnresolvedBuild",
            StoryDeviceEffectProvider => "02_Story",
            _ => "",
        };
        // The prefixes put unresolved lockbox devices first, then unresolved builds, story devices
        // and resolved ones. An active device whose colour has index 2 becomes 03_c_02.
        m_sortingName = FormattableString.Invariant($"{prefix}_{c_isotopeColorIndices.GetValueOrDefault(m_deviceColor):00}");
    }

    public void ActivateDevice()
    {
        // Comes before the state change, which starts the tile's countdown from the provider's
        // seconds left.
        IsotopeChamberUI.Instance?.ActivateDevice(m_effectProvider);
        BecomeActive();
        Resort();
    }

    public void DeactivateDevice()
    {
        if (m_deviceState == deviceState.active)
        {
            IsotopeChamberUI.Instance?.DeactivateDevice(m_effectProvider);
            DeviceState = deviceState.pristine;
            IsotopeChamberUI.Instance?.ReleaseColor(this);
        }
        else
        {
            // A device that isn't active keeps its state, but the grid is still sorted and the
            // panel closed.
            EngineLog.Error("Attempted to deactivate non-permanent or currently inactive device");
        }

        Resort();
        IsotopeScreens.Close(IsotopeScreens.DeviceInfo);
    }

    public void ExpireDevice()
    {
        // The state must change first, since the new sorting name is made from it.
        DeviceState = deviceState.expired;
        RegenerateName();
        IsotopeChamberUI.Instance?.ReleaseColor(this);
    }

    private void Read(HalixTechDeviceEffectProvider i_device)
    {
        var info = i_device.Info();
        (m_salvageNew, m_salvageExpired) = (i_device.NewSalvageAmount, i_device.UsedSalvageAmount);
        (m_uses, m_usesInitial) = (i_device.MaxNumberOfUses - i_device.m_currentUses, i_device.MaxNumberOfUses);
        // Colour, level, permanence and time are all set before the state: the tile's state
        // handler reads them, and BecomeActive files the device under its colour.
        DeviceColor = info.m_colorToBuild;
        (m_deviceLevel, m_permanence, m_timeInitial) = (info.m_level, info.m_permanence, info.m_buffDuration);
        if (!i_device.HasBeenActivated)
        {
            DeviceState = deviceState.pristine;
        }
        else if (IsTimed && i_device.HasExpired(Profile.Utc))
        {
            m_timeInitial = 0;
            DeviceState = deviceState.expired;
        }
        else
        {
            BecomeActive();
        }

        m_deviceEffectDetails.AddRange(i_device.ProviderEffects<SimIntentEffect>().Select(EffectDetails.Of));
    }

    private void BecomeActive()
    {
        DeviceState = deviceState.active;
        // Takes the place of any device that held the colour before.
        IsotopeChamberUI.Instance?.m_activeDevices[m_deviceColor] = this;
    }

    private void Resort()
    {
        // The name is renewed before the chamber repositions its grid.
        RegenerateName();
        IsotopeChamberUI.Instance?.UpdateAllButtons();
        IsotopeChamberUI.Instance?.RepositionGrid();
    }
}
