/*
 * Answers which voice lines belong to a pair of attacker and defender, using two tables read on
 * creation. The lookup table turns the pair into an encounter number, and the info table turns
 * that number into sounds, times and string keys. TryGetEncounterInfo follows both steps in that
 * order.
 */
namespace Halvoran.Client;

/// <summary>What a defending villain says to an attacking one, and the answer.</summary>
public sealed class VOInfoSystem : SceneSingleton<VOInfoSystem>
{
    /// <summary>
    /// The encounter number in column 0, then the eight values that ReadEncounter takes from
    /// columns 1 to 8. Longer rows pass and their extra columns are ignored.
    /// </summary>
    private const int InfoFields = 9;

    /// <summary>Encounter numbers by defender and then by attacker; a number below 1 is none.</summary>
    private readonly List<List<int>> m_VODefenderLookupTable = [];

    /// <summary>
    /// Stays null when either table's rows are missing, and then no pair is found.
    /// </summary>
    private Dictionary<int, VOEncounterInfo>? m_EncounterVOInfoTable;

    public bool TryGetEncounterInfo(int i_attacker, int i_defender, [NotNullWhen(true)] out VOEncounterInfo? o_info)
    {
        // Defender 2 and attacker 3 read the fourth number of the third row. An index outside the
        // table, negative ones included, ends up as 0 and so as no encounter.
        var number = m_VODefenderLookupTable.ElementAtOrDefault(i_defender)?.ElementAtOrDefault(i_attacker) ?? 0;
        // A number of 1 or more without an info row yields a blank record, so the method still
        // returns true for it.
        o_info = number < 1 ? null : m_EncounterVOInfoTable?.GetValueOrDefault(number, new VOEncounterInfo());
        return o_info is not null;
    }

    private void LoadTables(IEnumerable<string[]>? i_lookupRows, IEnumerable<string[]>? i_infoRows)
    {
        if (i_lookupRows is null)
        {
            EngineLog.Error("Missing VO_Encounters_Lookup file!");
            return;
        }

        m_VODefenderLookupTable.AddRange(i_lookupRows.Select((row, index) => ReadEncounterNumbers(row, i_line: index + 2).ToList()));
        if (i_infoRows is null)
        {
            EngineLog.Error("Missing VO_Encounters_Info file!");
            return;
        }

        // This only reports; the info rows are still read afterwards.
        if (!m_VODefenderLookupTable.SelectMany(row => row).Any(number => number >= 1))
        {
            EngineLog.Error("No valid encounter IDs found!");
        }

        m_EncounterVOInfoTable = [];
        foreach (var row in i_infoRows)
        {
            if (row.Length >= InfoFields && int.TryParse(row[0], CultureInfo.InvariantCulture, out var number) && number >= 0)
            {
                // When a number occurs twice, the later row replaces the earlier one.
                m_EncounterVOInfoTable[number] = ReadEncounter(row);
            }
            else
            {
                EngineLog.Error($"Non-numeric or invalid encounter ID in VO encounter info table: {row[0]}");
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadTables(TextTables.BuiltInRows("VO_Encounters_Lookup"), TextTables.BuiltInRows("VO_Encounters_Info"));
    }

    private static IEnumerable<int> ReadEncounterNumbers(string[] i_row, int i_line)
    {
        // The first column is not an encounter number. Leaving it out makes column 1 attacker 0,
        // while the column in the error message still counts from the start of the row.
        foreach (var (column, field) in i_row.Index().Skip(1))
        {
            if (int.TryParse(field, CultureInfo.InvariantCulture, out var number))
            {
                yield return number;
            }
            else
            {
                EngineLog.Error($"Non-numeric encounter ID in lookup table: {i_line} {column}{field}");
            }
        }
    }

    private static VOEncounterInfo ReadEncounter(string[] i_row)
    {
        return new(i_row[1], Id(i_row[2]), Time(i_row[3]), i_row[4], i_row[5], Id(i_row[6]), Time(i_row[7]), i_row[8]);

        static long Id(string field) => TextTables.NumberOrZero<long>(field, "Non-numeric sound ID in Encounter Info: ");

        static float Time(string field) => TextTables.NumberOrZero<float>(field, "Non-numeric time value in Encounter Info: ");
    }

    /// <summary>
    /// The defaults make up the blank record that TryGetEncounterInfo gives for a number without
    /// details.
    /// </summary>
    public sealed record VOEncounterInfo(
        string defenderTauntSound = "",
        long defenderTauntSoundID = 0,
        float defenderTauntSoundTime = 0,
        string defenderTauntStringKey = "",
        string attackerResponseSound = "",
        long attackerResponseSoundID = 0,
        float attackerResponseSoundTime = 0,
        string attackerResponseStringKey = "");
}
