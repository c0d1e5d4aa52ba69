/*
 * Holds a cheat's style and numbers, and finds the handler that carries it out. The numbers come
 * from the constructor or from ParseArgumentStrings, which lets the style's handler read the
 * words, so CheatStyle must be set before parsing. One table of handlers serves all operations,
 * while the dice belong to the single operation.
 */
using Caldrix.Halvoran.GameShared.Admin.ProfileCheat;
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>A developer's change to the profile. It is its own dice, seeded with its time stamp, so both sides roll alike.</summary>
public sealed partial class ProfileCheat_BaseModeOp() : BaseModeOperation_Common, BaseModeOperation, IRandomGenerator
{
    /// <summary>
    /// Shared by all operations, so a handler must not keep anything from one run to the next.
    /// </summary>
    private static readonly Dictionary<eCheatStyle, ProfileCheatHandler> m_cheatHandlers = InitHandlers();

    /// <summary>
    /// Created at the first roll from Utc, so the time stamp must be set before then; a later
    /// change to it does not seed the dice again.
    /// </summary>
    private GameSharedRandomizer? m_randomNumberGenerator;

    public ProfileCheat_BaseModeOp(eCheatStyle cheatStyle, params int[] i_parameters) : this() =>
        (CheatStyle, _FieldValues) = (cheatStyle, [.. i_parameters]);

    /// <summary>
    /// A new style also needs a handler in InitHandlers, or GetHandler throws for it.
    /// </summary>
    public enum eCheatStyle
    {
        SetPlayerLevel = 0,
        SetHideoutLevel = 1,
        MapTimeWarp = 2,
        CreatePopcornMission = 3,
        UnlockNeighborhood = 4,
        CreateDevice = 5,
        AddCurrency = 6,
        ClearData = 7,
        SetBuilderCount = 8,
        GrantLockbox = 9,
        LockboxTimewarp = 10,
        AddHalixTechTier = 11,
        CompletePvEMission = 12,
    }

    /// <summary>Takes every word as a number. If one is not, the operation keeps the numbers that it had.</summary>
    public static bool ParseSimpleIntArguments(ProfileCheat_BaseModeOp cheatOp, string[] argString)
    {
        // Checks all the words before storing any. An empty array passes and stores an empty list;
        // RefusalOf then refuses it for a style that needs numbers.
        if (!argString.All(word => DecimalText.TryParse(word, out _)))
        {
            return false;
        }

        cheatOp._FieldValues = [.. argString.Select(DecimalText.ToInt)];
        return true;
    }

    public IProfileCheatOpHandler GetHandler() => m_cheatHandlers.GetValueOrDefault(CheatStyle)
        ?? throw new InvalidOperationException($"Error: No handler specified for profile cheat style: {CheatStyle}");

    public bool ParseArgumentStrings(string[] i_arguments) => GetHandler().ParseArguments(this, i_arguments);

    public int RollDice(int i_min, int i_max) => (m_randomNumberGenerator ??= SeededDice.ForOperation(Utc)).RollDice(i_min, i_max);

    /// <summary>
    /// ToDictionary throws if two handlers report the same style, which would make the class fail
    /// to initialise.
    /// </summary>
    private static Dictionary<eCheatStyle, ProfileCheatHandler> InitHandlers() => new ProfileCheatHandler[]
    {
        new SetHideoutLevelCheatHandler(),
        new SetPlayerLevelCheatHandler(),
        new MapTimeWarpCheatHandler(),
        new CreatePopcornMissionCheatHandler(),
        new UnlockNeighborhoodCheatHandler(),
        new AddCurrencyCheatHandler(),
        new CreateDeviceCheatHandler(),
        new ClearMissionDataCheatHandler(),
        new SetBuilderCountCheatHandler(),
        new GrantLockboxCheatHandler(),
        new LockboxTimewarpCheatHandler(),
        new AddHalixTechTierCheatHandler(),
        new CompletePvEMissionCheatHandler(),
    }.ToDictionary(handler => handler.Style);
}
