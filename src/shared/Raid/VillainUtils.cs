/*
 * Links villains to the simulation: it builds and reads their entity definition names and writes
 * their skills as entity variables. StationVillain joins the pieces, recording the owner's current
 * villain on the lair, registering an entity under the Defender name and having
 * VariablizeVillainSheet fill that entity. Ranks are gathered per skill slot first and written
 * afterwards, with the slot number indexing both the rank and the token arrays.
 */
namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Connects villains with their entities in the simulation: definition names, and skills as variables.</summary>
public static class VillainUtils
{
    private const string c_prefix = "SV_";
    private const int c_firstCapstoneRank = 4;
    private const int c_secondCapstoneRank = 5;

    /// <summary>
    /// Element n belongs to skill slot n, so order and length must match the rank arrays in
    /// VariablizeVillainSheet.
    /// </summary>
    private static readonly uint[] s_passiveTokens = Tokens("upgradePassive1", "upgradePassive2", "upgradePassive3");
    private static readonly uint[] s_activeTokens = Tokens("upgradeActive1", "upgradeActive2");
    private static readonly uint[] s_firstSlotCapstones = Tokens("upgradeActive1Capstone1", "upgradeActive1Capstone2");
    private static readonly uint[] s_otherSlotCapstones = Tokens("upgradeActive2Capstone3", "upgradeActive2Capstone4");

    public static string GetVillainEntityDefinition(Villain i_villain, bool i_attacker) =>
        $"{c_prefix}{NamePart(i_villain)}_{(i_attacker ? "Attacker" : "Defender")}";

    /// <summary>
    /// Accepts the short name part as well as the enum name: SV_Yvk_Attacker and
    /// SV_PollenYvk_Attacker both give PollenYvk. A name that matches nothing gives the enum's zero
    /// value, not an error.
    /// </summary>
    public static Villain GetVillainFromDefinitionName(string name)
    {
        return Array.Find(Enum.GetValues<Villain>(), villain => IsNamed(NamePart(villain)) || IsNamed(villain.ToString()));

        // The underscore added to the name lets a bare SV_Yvk match, and the one after the part
        // stops a match on a longer name that merely begins alike.
        bool IsNamed(string i_part) => $"{name}_".StartsWith($"{c_prefix}{i_part}_", StringComparison.Ordinal);
    }

    /// <summary>Writes the villain's level and the rank of each skill, which is one more than its highest trained tier.</summary>
    public static void VariablizeVillainSheet(IReadOnlyVillainSheet i_sheet, int villainLevel, VariableCollection io_vars)
    {
        io_vars.SetLong(SimTokens.Level, villainLevel);
        // The first slot of each kind has rank 1 even with nothing trained.
        int[] passiveRanks = [1, 0, 0];
        int[] activeRanks = [1, 0];
        foreach (var skill in i_sheet.CloneSkillArray())
        {
            var ranks = skill.active ? activeRanks : passiveRanks;
            ranks[skill.skill] = Math.Max(ranks[skill.skill], skill.tier + 1);
        }

        WriteRanks(passiveRanks, s_passiveTokens, io_vars);
        WriteRanks(activeRanks, s_activeTokens, io_vars);
    }

    private static void WriteRanks(int[] i_ranks, uint[] i_tokens, VariableCollection io_vars)
    {
        foreach (var (slot, rank) in i_ranks.Index())
        {
            io_vars.SetLong(i_tokens[slot], rank);

            // Passive skills raise these flags too, and stored replays depend on it.
            if (rank >= c_firstCapstoneRank)
            {
                // Rank 5 picks the second flag of the pair, any other rank from 4 up the first.
                // Active slot 1 at tier 4 has rank 5, so it raises upgradeActive2Capstone4 and not
                // upgradeActive2Capstone3.
                var capstones = slot == 0 ? s_firstSlotCapstones : s_otherSlotCapstones;
                io_vars.SetLong(capstones[rank == c_secondCapstoneRank ? 1 : 0], 1);
            }
        }
    }

    private static string NamePart(Villain i_villain) => i_villain switch
    {
        Villain.PollenYvk => "Yvk",
        Villain.Glacimor => "Glaci_mor",
        _ => i_villain.ToString(),
    };

    private static uint[] Tokens(params string[] i_names) => Array.ConvertAll(i_names, HashFunction.ComputeStrHash);

    /// <summary>Puts a player's present villain into the lair of a hideout, to defend it. Without a lair there is none.</summary>
    public static SimEntityInstanceDefinition? StationVillain(PlayerProfile i_owner, LevelDefinition io_hideout, StaticGameData i_tables)
    {
        // Only the first lair counts. Returning before any write leaves a hideout without one
        // unchanged.
        if (io_hideout.GetDefinitionsForEntityType(GameConstants.VillainsLair)?.FirstOrDefault() is not { } lair)
        {
            return null;
        }

        lair.InstanceVariables.SetLong((uint)EntityVariableToken.hideoutVillain, (long)i_owner.CurrentVillain);
        var villain = io_hideout.AllocateAndRegisterNewSimEntityInstanceDefinition(
            GetVillainEntityDefinition(i_owner.CurrentVillain, i_attacker: false), i_tables.VariableDefinitionManager, false);
        VariablizeVillainSheet(i_owner.Villains.GetReadOnlySheet(i_owner.CurrentVillain), i_owner.VillainLevel, villain.InstanceVariables);
        villain.Transform = new SimEntity.Transform(lair.Transform.position + new Vector2Int(5, 5), lair.Transform.orient);
        return villain;
    }
}
