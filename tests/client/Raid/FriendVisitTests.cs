using System.Xml.Linq;
using Halvoran.Backend.Content;
using Halvoran.Driver;

namespace Halvoran.Client.Tests;

/// <summary>A visit to a friend's hideout: what the card tells of his defending villain.</summary>
public sealed class FriendVisitTests
{
    private static readonly Lazy<PackagedTexts> Tables = new(() => new PackagedTexts(ContentLayout.BuiltFolder));

    // A friend's villain is ranked one above the skills that he has trained, as a rival's is while scouting.
    [Theory]
    [InlineData(0, "Jestra | Rank 1 | 900 | 52")]
    [InlineData(2, "Jestra | Rank 3 | 900 | 52")]
    public void AFriendsVillainIsRankedByHisSkills(int skills, string card)
    {
        using var host = new ScreenHost();
        foreach (var source in Directory.GetFiles(ContentLayout.BuiltFolder, "*" + PackageFile.Extension).Order()
            .Select(ContentPackage.LoadFromFile).OfType<ISceneSource>())
        {
            Scenes.AddSource(source);
        }

        var transitions = SceneTransitionManager.Instance;
        var friend = new FriendInfo
        {
            name = "Fen",
            villain = Villain.Jestra,
            skillIds = [.. Enumerable.Range(1, skills).Select(skill => new VillainSkillId(skill))],
        };
        using var file = new MemoryStream(Tables.Value.Read(StandInRaid.OfflineTarget));
        var level = XDocument.Load(file).Root!.ToString(SaveOptions.DisableFormatting);
        var visit = new ViewFriendData(ViewFriendData.ToXmlUtf8(level, friend), transitions.StaticData.VariableDefinitionManager);
        // The visit's scene brings its own game systems, in the visit's mode.
        host.ExpectError("No GameSystems object in scene");
        transitions.OnViewFriendComplete(new ViewFriendBase_Reply { ok = true }, visit);
        host.WaitUntil(() => SimSceneManager.Instance is ViewFriendSceneManager { World: not null }, "the friend's hideout");
        var world = SimSceneManager.Instance!.World;

        // The game's cache hands out each entity's look placed in the scene; the content's stand-in hands it out dormant.
        SceneObject_SEC.AddCreationHandler(look => (look.sceneObject is { IsTemplate: true } dormant ? dormant : null)?.Place(), world);
        host.Wait(TimeSpan.FromSeconds(1));

        var villain = world.AllEntities.First(entity => entity.DefinitionName == "SV_Jestra_Defender");
        var look = villain.GetComponent<SceneObject_SEC>()!.sceneObject!;
        host.Click(Player.OnScreen(look.Transform.Position));
        host.Wait(TimeSpan.FromSeconds(0.4));

        Assert.Equal(card, ScoutingCardTests.Card(host));
    }
}
