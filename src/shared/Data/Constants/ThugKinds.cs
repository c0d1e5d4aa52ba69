using System.Text.Json;
using System.Text.Json.Serialization;
using Simulation;

namespace Caldrix.Halvoran.GameShared;

/// <summary>
/// One kind of thug: its number in the profile, the entity that fights, the intent that deploys it and the names of its pictures.
/// A kind that the player never recruits has no intent, no pictures and no place on a screen.
/// </summary>
public sealed record ThugKind
{
    public required AttackerType Type { get; init; }

    public required string Entity { get; init; }

    public string? Intent { get; init; }

    /// <summary>What the raid calls a group of them.</summary>
    public string Troop { get; init; } = "";

    /// <summary>The stem of the figure's models, as in <c>chr_thug_assault_pf</c>.</summary>
    public required string Look { get; init; }

    /// <summary>The stem of the small pictures, as in <c>buttonPortraitThug_bat_up</c>.</summary>
    public string? Icon { get; init; }

    public string? Spot { get; init; }

    public string? Preview { get; init; }

    /// <summary>The event that shows him on the roster's preview when he is unlocked.</summary>
    public string? Unveil { get; init; }

    /// <summary>His place on the roster's screens and among the troop exchange's cells; null where he is not listed.</summary>
    public int? Roster { get; init; }

    public int? Exchange { get; init; }

    public string Name => Type.ToString();

    /// <summary>The entity that fights as one of them lent by a syndicate. It has no kind of its own in the fight.</summary>
    public string DonatedEntity => $"Sim_Donated_{Name}";

    public string Portrait => $"buttonPortraitThug_{Icon}_up";

    public string TrainingModel => $"Chr_thug_{Look}_training_pf";

    public string TrainingSpot => $"Loc_Training_{Spot}";

    public string PreviewTemplate => $"{Preview}_preview";

    /// <summary>The global variable that holds how many of them the attacker has.</summary>
    public uint RosterCountToken => HashFunction.ComputeStrHash($"rosterCount_{Name}");

    /// <summary>The global variable that counts how many of them the raid has deployed.</summary>
    public uint DeployedToken => HashFunction.ComputeStrHash($"attackScene_Deploy{Name}");
}

/// <summary>The table of thug kinds, which the rules load with the other static data. Every per-kind lookup goes through it.</summary>
public static class ThugKinds
{
    public const string FileName = "thug_kinds.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter<AttackerType>() },
    };

    private static IReadOnlyList<ThugKind> s_all = [];

    /// <summary>Every kind, in the order in which the rules go through them.</summary>
    public static IReadOnlyList<ThugKind> All => s_all;

    /// <summary>The kinds that the roster's screens list, in the order in which they are unlocked.</summary>
    public static IReadOnlyList<ThugKind> OnRoster => Listed(kind => kind.Roster);

    /// <summary>The kinds that a syndicate's members ask for and give, in the order of the exchange's cells.</summary>
    public static IReadOnlyList<ThugKind> InExchange => Listed(kind => kind.Exchange);

    /// <summary>The kind of that number; null for a number that is no thug's.</summary>
    public static ThugKind? Find(AttackerType i_type) => s_all.FirstOrDefault(kind => kind.Type == i_type);

    public static ThugKind Of(AttackerType i_type) =>
        Find(i_type) ?? throw new ArgumentException($"No kind of thug is numbered {(int)i_type}", nameof(i_type));

    /// <summary>The kind whose entity that is; null for anything but a thug.</summary>
    public static ThugKind? OfEntity(string? i_entity) => s_all.FirstOrDefault(kind => kind.Entity == i_entity);

    public static void Load(Stream i_json) => s_all = Read(i_json);

    public static IReadOnlyList<ThugKind> Read(Stream i_json) =>
        JsonSerializer.Deserialize<List<ThugKind>>(i_json, s_options)
        ?? throw new InvalidDataException("The table of thug kinds is empty.");

    private static List<ThugKind> Listed(Func<ThugKind, int?> i_place) =>
        [.. s_all.Where(kind => i_place(kind) is not null).OrderBy(i_place)];
}
