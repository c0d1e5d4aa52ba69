namespace Halvoran.Client.Tests;

/// <summary>A heist's skill buttons and the places at which its units enter.</summary>
public sealed class HeistMarkersTests : EngineTest
{
    // Each skill's button shows its cooldown while it lasts, in whole seconds counted down once a second and never below nothing,
    // then its uses left, and nothing once both are spent.
    [Fact]
    public void ASkillsButtonShowsItsCooldownThenItsUses()
    {
        var buttons = new[] { "Punch", "Grenade", "Spent" }.Select(name => Authoring.NewLabel("Count", new SceneObject(name).Transform)).ToArray();
        buttons[2].Text = "9";
        var skills = new List<SkillSystem.SkillInfo>
        {
            new() { m_button = buttons[0].Transform.Parent!, m_usesLeft = 3, CooldownRemaining = 2.5f },
            new() { m_button = buttons[1].Transform.Parent!, m_usesLeft = 4 },
            new() { m_button = buttons[2].Transform.Parent!, m_usesLeft = 0, CooldownRemaining = -2 },
        };
        var system = new SceneObject("Skills") { Active = false }.Add<SkillSystem>().With("m_skillInfo", skills);
        system.SceneObject.Active = true;
        var shown = new List<string>();
        for (var second = 0; second < 4; second++)
        {
            Step();
            shown.Add(string.Join(",", buttons.Select(label => label.Text)));
            StepSeconds(1);
        }

        Assert.Equal(["2.5,4,", "1.5,4,", "0.5,4,", "3,4,"], shown);
    }

    // A place of entry made known takes the place of the marker's own; further places join it, and the marker's own place made
    // known alone stands.
    [Fact]
    public void TheMarkersOwnPlaceCountsOnlyAlone()
    {
        var points = new SceneObject("Entries").Add<SpawnPoint>();
        var (door, window) = (new SceneObject("Door").Transform, new SceneObject("Window").Transform);
        points.SpawnPoints.Add(points.Transform);
        var seen = new List<string> { Names(points) };
        points.RegisterSpawnPoint(door);
        seen.Add(Names(points));
        points.RegisterSpawnPoint(window);
        seen.Add(Names(points));
        var empty = new SceneObject("Empty").Add<SpawnPoint>();
        empty.RegisterSpawnPoint(door);
        seen.Add(Names(empty));
        var own = new SceneObject("Own").Add<SpawnPoint>();
        own.RegisterSpawnPoint(own.Transform);
        seen.Add(Names(own));
        Assert.Equal(["Entries", "Door", "Door,Window", "Door", "Own"], seen);

        static string Names(SpawnPoint i_points) => string.Join(",", i_points.SpawnPoints.Select(place => place.SceneObject.Name));
    }
}
