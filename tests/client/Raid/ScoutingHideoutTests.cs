using Halvoran.Driver;

namespace Halvoran.Client.Tests;

/// <summary>The scouting card over a computer player's hideout of the tenth stage, tapped as the player sees it from above.</summary>
public sealed class ScoutingHideoutTests
{
    private const string c_rival = "LD_RIVAL_10_1";

    // What the lab keeps of the defender's isotopes, one figure a colour, from red to violet.
    private static readonly (string Token, long Amount)[] LabIsotopes =
        [("isoColorRed", 11), ("isoColorOrange", 22), ("isoColorYellow", 33), ("isoColorGreen", 44), ("isoColorViolet", 55)];

    // The lab's centrifuge tells the isotopes that the lab holds, each colour its own, once the player has come to the isotopes;
    // before that it tells only its level and health. Nothing else tells them.
    [Theory]
    [InlineData(GameConstants.LabCentrifuge, true, "Centrifuge | Level 10 | 721", "11,22,33,44,55")]
    [InlineData(GameConstants.LabCentrifuge, false, "Centrifuge | Level 10 | 721", null)]
    [InlineData("Cash_Safe", true, "Safe | Level 6 | 529", null)]
    public void TheCentrifugeTellsTheLabsIsotopes(string definition, bool isotopesOn, string card, string? isotopes)
    {
        using var raid = StandInRaid.ScoutAgainst(
            _ =>
            {
                if (isotopesOn)
                {
                    Preferences.SetInt("HalixTechActive", 1);
                }
            },
            i_level: c_rival);

        var lab = raid.World.AllEntities.First(entity => entity.DefinitionName == GameConstants.Lab);
        foreach (var (token, amount) in LabIsotopes)
        {
            lab.SetPersistentVariable(HashFunction.ComputeStrHash(token), amount);
        }

        TapFrom(raid, raid.World.AllEntities.First(entity => entity.DefinitionName == definition), Above);
        Assert.Equal(
            (card, isotopes),
            (ScoutingCardTests.Card(raid.Host), raid.Host.Sees("InspectionCard/Isotopes")
                ? string.Join(",", new[] { "Red", "Orange", "Yellow", "Green", "Violet" }.Select(color => raid.Host.Read($"InspectionCard/Isotopes/{color}/Iso{color}")))
                : null));
    }

    // A collector's takings are titled as such, whichever of the collectors they belong to.
    [Theory]
    [InlineData("Cash_Radivevo0", "Collector's takings | Level 5 | 189")]
    [InlineData("Cash_Radivevo1", "Collector's takings | Level 6 | 211")]
    public void ACollectorsTakingsAreTitledAsSuch(string definition, string card)
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { }, i_level: c_rival);
        TapFrom(raid, raid.World.AllEntities.First(entity => entity.DefinitionName == definition), Aslant);
        Assert.Equal(card, ScoutingCardTests.Card(raid.Host));
    }

    // A room of another player's hideout is told by what it is given to, its lobby as an entrance; one given to nothing, such as the
    // training room, by its own name. Each is tapped on a bare spot of its floor in a computer player's hideout of the last stage.
    // The same hideout scouted as a mission has no card for its rooms.
    [Theory]
    [InlineData(21, 16, true, "Security Lobby | Level 9")]
    [InlineData(28, 30, true, "Security Room | Level 10")]
    [InlineData(10, 48, true, "Business Room | Level 9")]
    [InlineData(1, 32, true, "Luxury Room | Level 10")]
    [InlineData(18, 14, true, "Training Room | Level 9")]
    [InlineData(28, 30, false, "")]
    public void ARoomIsToldByWhatItIsGivenTo(int x, int y, bool isPlayer, string card)
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { }, isPlayer, "LD_RIVAL_20_2");
        var floor = SimGridPresentation.Required.GridToWorldCoordinates(new Vector2Int(x, y));
        View(raid, floor, Above);
        raid.Host.Click(Player.OnScreen(floor));
        raid.Host.Wait(TimeSpan.FromSeconds(0.4));
        Assert.Equal(card, ScoutingCardTests.Card(raid.Host));
    }

    // A lobby given to luxury or to business is told as that kind of entrance, on the same bare spot of the same hideout.
    [Theory]
    [InlineData(RoomBonusType.Pleasure, "Luxury Lobby | Level 9")]
    [InlineData(RoomBonusType.Business, "Business Lobby | Level 9")]
    public void ALobbyIsToldAsTheEntranceOfItsKind(RoomBonusType kind, string card)
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { }, i_level: "LD_RIVAL_20_2");
        var cell = new Vector2Int(21, 16);
        raid.World.SimGrid.GetRoomEntity(cell)!.GetComponent<RoomBonus_SEC>()!.Type = kind;

        // The tap comes a moment after the change, as a player's would.
        raid.Host.Wait(TimeSpan.FromSeconds(1));
        var floor = SimGridPresentation.Required.GridToWorldCoordinates(cell);
        View(raid, floor, Above);
        raid.Host.Click(Player.OnScreen(floor));
        raid.Host.Wait(TimeSpan.FromSeconds(0.4));
        Assert.Equal(card, ScoutingCardTests.Card(raid.Host));
    }

    private static readonly Vector3 Above = new(0, 40, -4);
    private static readonly Vector3 Aslant = new(0, 30, -30);

    /// <summary>Brings the view over the entity, as the player pans to it, and taps it.</summary>
    private static void TapFrom(StandInRaid i_raid, SimEntity i_entity, Vector3 i_view)
    {
        View(i_raid, i_entity.GetComponent<SceneObject_SEC>()!.sceneObject!.Transform.Position, i_view);
        i_raid.Tap(i_entity);
    }

    private static void View(StandInRaid i_raid, Vector3 i_point, Vector3 i_view)
    {
        var camera = Camera.Main!;
        camera.SceneObject.Get<MobileCameraController>()?.Enabled = false;
        camera.Transform.Position = i_point + i_view;
        camera.Transform.LookAt(i_point);
        i_raid.Host.WaitFrames(2);
    }
}
