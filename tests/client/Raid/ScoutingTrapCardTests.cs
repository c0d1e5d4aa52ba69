namespace Halvoran.Client.Tests;

/// <summary>What the inspection card tells of a mission's traps.</summary>
public sealed class ScoutingTrapCardTests
{
    // A trap without health has no card; one given some tells what it sets off: a laser, at a door or at the villain's cell too,
    // the guards that its alarm brings (two by the fight's rules), and a pressure plate that it bolts the door. A trap has no health
    // of its own at its level, so the health given is all told as a bonus.
    [Theory]
    [InlineData("LD_HARBOUR_LEDGER", "Trap_Laser_Tripwire", 0, "")]
    [InlineData("LD_HARBOUR_LEDGER", "Trap_Laser_Tripwire", 40, "Laser Tripwire | Level 4 | 0 +40 | 2 guards come running")]
    [InlineData("LD_FENWITHER_UNLOCK", "Trap_Laser_Tripwire_Door", 40, "Laser Tripwire | Level 6 | 0 +40 | 2 guards come running")]
    [InlineData("LD_FENWITHER_UNLOCK", "Trap_Laser_Tripwire_VillainCell", 40, "Laser Tripwire | Level 6 | 0 +40 | 2 guards come running")]
    [InlineData("LD_GILT_HILL", "Trap_Security_Door_Trigger", 40, "Pressure Plate | Level 7 | 0 +40 | Bolts the door")]
    public void ATrapTellsWhatItSetsOff(string level, string definition, long health, string card)
    {
        using var raid = StandInRaid.Scout(level);
        var trap = raid.World.AllEntities.First(entity => entity.DefinitionName == definition);
        if (health > 0)
        {
            trap.SetPersistentVariable(HashFunction.ComputeStrHash("currentHealth"), health);
        }

        // The doors stand aside, so that a tap on a threshold reaches its trap.
        foreach (var door in raid.World.AllEntities.Where(entity => entity.DefinitionName == "Door_Security"))
        {
            door.GetComponent<SceneObject_SEC>()?.sceneObject?.GetInChildren<Collider>(includeInactive: true)?.Enabled = false;
        }

        raid.Tap(trap);
        Assert.Equal(card, ScoutingCardTests.Card(raid.Host));
    }
}
