/*
 * Looks up the exchange between an attacker and a defender in VOInfoSystem and copies its eight
 * values into the graph's outputs. A pair that has a number but no details still counts as found,
 * and overwrites the outputs with empty strings and zeros.
 */
namespace Halvoran.Client.Fsm;

/// <summary>What a defending villain and the attacker say to each other. The outputs stay as they are for a pair with no lines.</summary>
public sealed class GetVOEncounterInfo : InstantAction
{
    public Var<int> attacker = new(), defender = new();
    public Out<string> defenderTauntSound = new(), attackerResponseSound = new();
    public Out<int> defenderTauntSoundID = new(), attackerResponseSoundID = new();
    public Out<float> defenderTauntSoundTime = new(), attackerResponseSoundTime = new();
    public Out<string> defenderTauntStringKey = new(), attackerResponseStringKey = new();

    protected override void Run()
    {
        // Without a VOInfoSystem the action returns just as it does for an unknown pair, so
        // outputs used before keep the previous pair's values.
        if (VOInfoSystem.Instance is not { } lines || !lines.TryGetEncounterInfo(attacker.Value, defender.Value, out var encounter))
        {
            return;
        }

        defenderTauntSound.Value = encounter.defenderTauntSound;
        // The record holds a long and the output an int. Unchecked keeps the low 32 bits instead
        // of throwing, so 3000000000 becomes -1294967296.
        defenderTauntSoundID.Value = unchecked((int)encounter.defenderTauntSoundID);
        defenderTauntSoundTime.Value = encounter.defenderTauntSoundTime;
        defenderTauntStringKey.Value = encounter.defenderTauntStringKey;
        attackerResponseSound.Value = encounter.attackerResponseSound;
        attackerResponseSoundID.Value = unchecked((int)encounter.attackerResponseSoundID);
        attackerResponseSoundTime.Value = encounter.attackerResponseSoundTime;
        attackerResponseStringKey.Value = encounter.attackerResponseStringKey;
    }
}
