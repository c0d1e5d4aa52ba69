using Caldrix.Halvoran.GameShared.Rules;
using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client.Tests;

/// <summary>
/// The menu over an object that has been put down and not yet bought. By the content's table a garage's first level costs 280
/// respect and takes 10 seconds; the 180 respect that 100 leave missing cost 1 diamond.
/// </summary>
public sealed class PlacementMenuTests
{
    private const string Menu = "Placement/Follower/PlacementMenu";
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";

    // An object put down where it does not fit has its confirmation covered, which says why.
    [Fact]
    public void AnObjectThatDoesNotFitCannotBeConfirmed()
    {
        using var host = Worksite.Place(GameConstants.Garage, player => player.Respect = 280);
        host.ShowMenu();

        Assert.False(Worksite.Object.BuilderValidity!.Valid);
        host.Click($"{Menu}/ConfirmButton/ConfirmButtonDisabledBlocker");
        Assert.Contains("That does not fit there.", host.Texts());
        Assert.Empty(host.Sent);
    }

    // A thing of a room's that is put down outside every room is told why it does not fit, at the blocker.
    [Fact]
    public void AThingPutDownOutsideTheRoomsIsToldWhy()
    {
        using var host = Worksite.Place("Cash_Radivevo0", player => player.Cash = 500);
        host.ShowMenu();

        Assert.False(Worksite.Object.BuilderValidity!.Valid);
        host.Click($"{Menu}/ConfirmButton/ConfirmButtonDisabledBlocker");
        Assert.Contains(Localization.Get(PlacementRefusal.Outside), host.Texts());
        Assert.DoesNotContain(Localization.Get("CANNOT_PLACE"), host.Texts());
    }

    // The confirmation's own handler, as its button calls it: the object that the shop puts down at the grid's corner does not fit
    // there, so that the button itself is covered (above).
    private static void Confirm(ScreenHost host)
    {
        PlacementConfirmationMenu.Instance!.OnConfirmClicked();
        host.WaitFrames(2);
    }

    // Bought when the player has the respect and a free builder: the object is then placed for good and, being a room, scaffolded
    // and counted down while it is built. Else the player is offered what is missing, for diamonds. With every builder busy the menu says so as it
    // comes up.
    [Theory]
    [InlineData(280, false, null)]
    [InlineData(279, false, "A LITTLE SHORT")]
    [InlineData(280, true, "ALL BUILDERS BUSY")]
    [InlineData(279, true, "SHORT OF HANDS AND FUNDS")]
    public void TheObjectIsBoughtWhenTheRulesFindNothingInTheWay(long respect, bool busy, string? offer)
    {
        using var host = Worksite.Place(GameConstants.Garage, player =>
        {
            (player.Respect, player.UpgradeQueues.DefensiveQueueCount) = (respect, 1);
            if (busy)
            {
                player.Upgrades.AddPendingUpgrade(player.Utc, UpgradeType.Defensive, 99, 3600, 0, 0);
            }
        });
        var iid = Worksite.Object.InstanceID;
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        host.ShowMenu();
        Assert.Equal(busy, host.Texts().Contains("All your builders are busy."));
        Confirm(host);

        if (offer is null)
        {
            var bought = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.Normal, 280L, 10L), (bought.purchase_style, bought.respect_spent, bought.wait_time_seconds));
            Assert.True(Worksite.Build.IsUpgradeInProgress());
            Assert.Null(BuilderController.Required.UnconfirmedEntity);
            Assert.NotNull(Worksite.Object.GetSceneObject()!.Get<ScaffoldGenerator>());
            Assert.True(Worksite.CountsDownOver(Worksite.Object.GetSceneObject()!));
            Assert.True(host.Sees("MidBuildMenu"));
            Assert.False(host.Sees(Menu));
        }
        else
        {
            Assert.Empty(host.Sent);
            Assert.Equal(offer, host.Read($"{Dialog}/Frame/Title"));
            Assert.True(Worksite.Build.IsUnconfirmed());
        }
    }

    // What is missing is bought with diamonds when they cover it; else the player is offered more, and the object is taken away.
    [Theory]
    [InlineData(100, 1, true)]
    [InlineData(100, 0, false)]
    public void WhatIsMissingIsBoughtWithDiamondsWhenTheyCoverIt(long respect, long gems, bool bought)
    {
        using var host = Worksite.Place(GameConstants.Garage, player =>
            (player.Respect, player.Gems, player.UpgradeQueues.DefensiveQueueCount) = (respect, gems, 1));
        var iid = Worksite.Object.InstanceID;
        host.ShowMenu();
        Confirm(host);
        Assert.Equal("You need 180 more respect. Make it up for 1 diamond?", host.Read($"{Dialog}/Frame/Text"));
        host.Click($"{Dialog}/Frame/ConfirmButton");

        Assert.Equal(!bought, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal(bought, Worksite.Stands(iid));
        if (bought)
        {
            var op = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.GemsForCurrency, 100L, 1L), (op.purchase_style, op.respect_spent, op.gems_spent));
        }
        else
        {
            Assert.Empty(host.Sent);
        }
    }

    // Taking the object away sends nothing.
    [Fact]
    public void CancellingTakesTheObjectAway()
    {
        using var host = Worksite.Place(GameConstants.Garage, player => player.Respect = 280);
        var iid = Worksite.Object.InstanceID;
        host.ShowMenu();
        host.Click($"{Menu}/CancelButton");

        Assert.Empty(host.Sent);
        Assert.False(Worksite.Stands(iid));
        Assert.False(host.Sees(Menu));
    }

    // Only a logged-in player may turn what he puts down, and only what may turn: the lab stands one way, and a door slides along its wall.
    [Theory]
    [InlineData(GameConstants.TrainingRoom, true, true)]
    [InlineData(GameConstants.TrainingRoom, false, false)]
    [InlineData(GameConstants.Lab, true, false)]
    [InlineData("Door_Security", true, false)]
    public void WhatIsPutDownTurnsOnlyWhereItMay(string definition, bool loggedIn, bool turns)
    {
        using var host = Worksite.Place(definition, player => player.Respect = 100_000, loggedIn);
        host.ShowMenu();

        Assert.Equal(turns, host.Sees($"{Menu}/RotateButton"));
    }

    // A press turns what is put down, while it is still the selection, a quarter.
    [Fact]
    public void APressTurnsWhatIsPutDownAQuarter()
    {
        using var host = Worksite.Place(GameConstants.TrainingRoom, player => player.Respect = 100_000);
        host.ShowMenu();
        var placed = Worksite.Object;
        var before = placed.PostTransform.orient;

        PlacementConfirmationMenu.Instance!.OnRotateClicked();
        host.WaitFrames(2);

        Assert.Equal(new Vector2Int(before.y, -before.x), placed.PostTransform.orient);
    }

    // Once the player has selected something else, the menu's turn no longer turns anything: not what it was put up for, nor the
    // vault now selected.
    [Fact]
    public void TheTurnActsOnlyWhileWhatIsPutDownIsTheSelection()
    {
        using var host = Worksite.Open(GameConstants.Vault, 1, profile: player => player.Respect = 100_000);
        var vault = Worksite.Object;
        var builder = BuilderController.Required;
        var room = builder.AddEntity(GameConstants.TrainingRoom, new SimEntity.Transform(new(0, 0), SimEntity.s_defaultOrientation))!;
        host.WaitFrames(3);
        host.ShowMenu();
        Assert.True(host.Sees($"{Menu}/RotateButton"));
        var (roomBefore, vaultBefore) = (room.PostTransform.orient, vault.PostTransform.orient);

        SimEntitySelectionController.Required.Select(vault.GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames(3);
        PlacementConfirmationMenu.Instance!.OnRotateClicked();
        host.WaitFrames(2);

        Assert.Equal((roomBefore, vaultBefore), (room.PostTransform.orient, vault.PostTransform.orient));
    }

    // The tutorial's current step hears how the placing goes: whether what is put down fits, that it was bought, or that it was
    // taken away again.
    [Theory]
    [InlineData(true, "PlacementInvalid", "ObjectPlaced")]
    [InlineData(false, "PlacementInvalid", "ObjectPlacementCanceled")]
    public void TheTutorialHearsHowThePlacingGoes(bool buy, string validity, string outcome)
    {
        using var host = Worksite.Place(GameConstants.Garage, player => (player.Respect, player.UpgradeQueues.DefensiveQueueCount) = (280, 1));
        var heard = new List<string>();
        new SceneObject("Tutorial") { Tag = "Tutorial_CurrentStep" }.Add(new StateGraph()).EventSeen += heard.Add;
        host.ShowMenu();
        if (buy)
        {
            Confirm(host);
        }
        else
        {
            host.Click($"{Menu}/CancelButton");
        }

        Assert.Contains(validity, heard);
        Assert.Equal(outcome, heard[^1]);
    }

    // The tutorial's prompt lies over the view's bars, so a bar carried under it steps out from under it by the shorter way: to its
    // right when only its left end is covered, below it when only its top is. Without a prompt the bar stays over its object.
    [Theory]
    [InlineData(true, 0.1f, 0.9f, "right")]
    [InlineData(true, 0.5f, 0.15f, "down")]
    [InlineData(false, 0.3f, 0.5f, "")]
    public void TheBarStepsOutFromUnderTheTutorialsPrompt(bool prompting, float coveredAcross, float coveredDown, string way)
    {
        using var host = Worksite.Place(GameConstants.Garage, player => player.Respect = 280);
        host.ShowMenu();
        var dialogs = host.Show(DialogSystem.AssetID).Require<DialogSystem>();
        var line = dialogs[eDialogSpeaker.TopLeft].TextBox;
        line.Variables.Set("Text", "Hold him a moment and drag him wherever you like, then click the tick.");
        line.Send("UpdateText");
        host.WaitFrames(2);
        var prompt = dialogs[eDialogSpeaker.TopLeft].ShownBox!.Value;
        if (!prompting)
        {
            line.Send("ClearText");
        }

        // The bar is carried to where the prompt covers that share of its width from the left and of its height from the top (the
        // screen's y is up).
        var follower = host.Find("Placement/Follower");
        follower.Require<UIFollowTarget>().Enabled = false;
        var bar = host.Find(Menu).Require<WidgetBox>();
        var from = bar.ScreenRect;
        var to = new Vector2(prompt.Max.X - (from.Width * coveredAcross), prompt.Y - (from.Height * (1 - coveredDown)));
        var parent = follower.Transform.Parent!;
        follower.Transform.LocalPosition += (parent.ScreenToLocal(to - from.Min) - parent.ScreenToLocal(Vector2.Zero)).WithZ();
        host.WaitFrames(2);

        var stands = bar.ScreenRect;
        var expected = way switch
        {
            "right" => new Vector2(prompt.Max.X + 8, to.Y),
            "down" => new Vector2(to.X, prompt.Y - 8 - from.Height),
            _ => to,
        };
        Assert.Equal(expected.X, stands.X, 1f);
        Assert.Equal(expected.Y, stands.Y, 1f);
        Assert.Equal(!prompting, stands.Overlaps(prompt));
    }
}
