using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.Journeys;

internal sealed partial class Campaigner
{
    private const string Bubble = "CollectButton(Clone)/Bubble";
    private const string AdOffer = "TVAdsConfirmation(Clone)";

    // The mix of thugs that the campaign's own tests send into each mission.
    private static readonly AttackerType[] Rota = [Tank, Rifleman, Rifleman, Breaker, Shotgun, Rifleman, Demo, Punk, Rifleman, Assassin];

    // What makes the next story mission winnable comes first, and what holds the lair's price; then whatever brings the player's level
    // soonest, as the builders' time is what it waits on.
    private static readonly string[] Priorities = [GameConstants.Lab, GameConstants.TrainingRoom, GameConstants.Garage, "The Vault"];

    private readonly HashSet<(string Name, int Level)> misfits = [];

    // What cannot be upgraded this turn: it stands behind bubbles and labels, or is at work on something else.
    private readonly HashSet<long> passedOver = [];
    private int rota;

    private static IEnumerable<SimEntity> Owned => GamePlayer.Entities.Where(entity =>
        entity.GetComponent<BuildComponent_SEC>() is { } build && !build.IsUnconfirmed() && !build.IsUpgradeInProgress());

    private static int LevelOf(SimEntity entity) => (int)SimEntityUtils.GetLevel(entity);

    // Where on a bubble a tap is tried, as shares of its half size: the middle and towards the corners.
    private static readonly Vector2[] BubbleSpots = [new(0, 0), new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 0.8f), new(0.8f, 0.8f)];

    /// <summary>
    /// Collects by the bubbles that show whole, with the menu of what is selected out of their way; and what a bar or another bubble
    /// covers in part, or what stands at the edge of the screen, by a tap on its generator.
    /// </summary>
    private void Collect()
    {
        player.Deselect();
        // A collection can hide or cover other bubbles.
        foreach (var bubble in player.FindAll(Bubble).ToList().Where(ShowsWhole))
        {
            player.Click(bubble);
            DeclineTheOffer();
            player.WaitFrames(4);
        }

        foreach (var generator in Owned.Where(IsReadyToHarvest).ToList())
        {
            if (GamePlayer.TouchPoint(generator) is { } point)
            {
                player.Click(point);
                DeclineTheOffer();
                player.WaitFrames(4);
            }
        }
    }

    /// <summary>
    /// The television's bubble offers a video instead, which the patient player declines. The offer opens as the bubble is pressed, so
    /// once a click is over it shows, or that click brought none.
    /// </summary>
    private void DeclineTheOffer()
    {
        if (player.Sees(AdOffer))
        {
            player.Click($"{AdOffer}/CloseButton");
            player.WaitUntilGone(AdOffer);
            Count("video offers declined");
        }
    }

    /// <summary>
    /// Whether the whole of a bubble is on the screen and uncovered. A bubble pulses, so one that shows only in part can be covered at
    /// its middle a moment later.
    /// </summary>
    private static bool ShowsWhole(SceneObject bubble) => bubble.ActiveInScene && bubble.Get<WidgetBox>()?.ScreenRect is { } rect
        && BubbleSpots.Select(share => rect.Center + (share * rect.Size / 2)).All(spot =>
            Vector2.Clamp(spot, Vector2.Zero, Screen.Size) == spot && WidgetInput.HitTest(spot)?.Transform.IsWithin(bubble.Transform) == true);

    private static bool IsReadyToHarvest(SimEntity entity) => entity.GetSceneObject()?.Get<CurrencyGenerator>()?.IsReadyToHarvest() == true;

    /// <summary>Keeps the builders at work: on the lair whenever it can go up, else on whatever the stores can pay for.</summary>
    private void Build()
    {
        passedOver.Clear();
        while (!Purchases.AreBuildersBusy && NextJob() is { } job)
        {
            if (job.Entity is { } entity)
            {
                if (!Reach(entity) || !Upgrade(entity))
                {
                    passedOver.Add(entity.InstanceID);
                }
            }
            else if (!Place(job.Name))
            {
                misfits.Add((job.Name, Profile.HideoutLevel));
            }
        }
    }

    private (string Name, SimEntity? Entity)? NextJob()
    {
        var lair = GamePlayer.EntityLike(GameConstants.VillainsLair);
        var lairIsNext = Purchases.IsUnlocked(GameConstants.VillainsLair, LevelOf(lair) + 1);
        if (lairIsNext && CanAfford(GameConstants.VillainsLair, LevelOf(lair) + 1) && !passedOver.Contains(lair.InstanceID))
        {
            return (GameConstants.VillainsLair, lair);
        }

        // What the lair is saved for is spent on nothing else, unless the stores cannot yet hold its price.
        var price = Purchases.GetPrice(GameConstants.VillainsLair, LevelOf(lair) + 1);
        var saved = lairIsNext && price.Cost <= Session.GetCapacity(price.Currency) ? price.Currency : CurrencyType.eCTInvalid;
        var upgrades = Owned.Where(entity => entity != lair && Purchases.IsUnlocked(entity.DefinitionName, LevelOf(entity) + 1)
                && !passedOver.Contains(entity.InstanceID))
            .Select(entity => (entity.DefinitionName, Entity: (SimEntity?)entity, Level: LevelOf(entity) + 1));
        var purchases = Names().Where(name => Purchases.GetPermit(name, 1).IsGranted && !misfits.Contains((name, Profile.HideoutLevel)))
            .Select(name => (DefinitionName: name, Entity: (SimEntity?)null, Level: 1));
        return upgrades.Concat(purchases)
            .Where(job => CanAfford(job.DefinitionName, job.Level) && Purchases.GetPrice(job.DefinitionName, job.Level).Currency != saved)
            .OrderBy(job => Rank(job.DefinitionName))
            .ThenByDescending(job => ExperiencePerSecond(job.DefinitionName, job.Level))
            .ThenBy(job => Purchases.GetPrice(job.DefinitionName, job.Level).Cost)
            .Select(job => ((string, SimEntity?)?)(job.DefinitionName, job.Entity))
            .FirstOrDefault();
    }

    /// <summary>What there is to build and why each is not being built, for a player who is stuck.</summary>
    private string Plan() => string.Join("; ", Names().Select(name =>
    {
        var owned = GamePlayer.Entities.Where(entity => entity.DefinitionName == name).ToList();
        var permit = Purchases.GetPermit(name, 1);
        var levels = string.Join(",", owned.Select(entity => $"{LevelOf(entity)}"
            + (Purchases.IsUnlocked(name, LevelOf(entity) + 1) ? "+" : "") + (passedOver.Contains(entity.InstanceID) ? "p" : "")));
        var misfit = misfits.Contains((name, Profile.HideoutLevel)) ? " misfit" : "";
        return $"{name} {permit.Count}/{permit.Allowed} {permit.Reason} [{levels}]{misfit}";
    }));

    private static IEnumerable<string> Names()
    {
        Purchases.Economy.GetObjectNames(out var names);
        return names.Where(name => ClientEntityInfoTable.Required.GetCategory(name) != eObjectCategory.Uncategorized);
    }

    private static int Rank(string name) =>
        Array.FindIndex(Priorities, first => name.StartsWith(first, StringComparison.Ordinal)) is >= 0 and var rank ? rank : Priorities.Length;

    private static double ExperiencePerSecond(string name, int level) =>
        Purchases.Economy.GetInfoForLevel(name, level) is { UpgradeTime: > 0 } row ? (double)row.XPGain / row.UpgradeTime : double.MaxValue;

    private static bool CanAfford(string name, int level) =>
        Purchases.GetPrice(name, level) is { Cost: > 0 } price && Purchases.CanPay(price.Cost, price.Currency);

    /// <summary>
    /// Clears the hideout of notices and brings the entity into view; whether it can be touched. One that cannot waits a turn.
    /// </summary>
    private bool Reach(SimEntity entity)
    {
        SettleDown();
        return player.BringIntoReach(entity);
    }

    /// <summary>Upgrades the entity, unless its menu offers no upgrade while it is at work on something else.</summary>
    private bool Upgrade(SimEntity entity)
    {
        player.OpenMenu(entity);
        if (!player.Sees("Grid/UpgradeButton"))
        {
            player.Deselect();
            return false;
        }

        player.Click("Grid/UpgradeButton");
        player.Click("Footer/UpgradeButton");
        player.WaitUntil(() => entity.GetComponent<BuildComponent_SEC>()!.IsUpgradeInProgress(), $"the upgrade of {entity}");
        Count("upgrades");
        return true;
    }

    /// <summary>Buys a thing and puts it where it fits, or takes it back if it fits nowhere.</summary>
    private bool Place(string name)
    {
        SettleDown();
        var entity = player.Take(player.BrowseTo(name));
        if (!player.Fit(entity))
        {
            if (!player.FindAll("PlacementMenu/CancelButton").Any(GamePlayer.IsClickable))
            {
                player.Frame(entity);
            }

            player.Click("PlacementMenu/CancelButton");
            player.WaitFrames(4);
            return false;
        }

        player.Click("PlacementMenu/ConfirmButton");
        player.WaitUntil(() => entity.GetComponent<BuildComponent_SEC>()!.IsUpgradeInProgress(), $"the building of {name}");
        Count("purchases");
        return true;
    }

    /// <summary>Trains the kind of thug with the lowest level, one kind at a time.</summary>
    private void Train()
    {
        var kinds = Ready().Select(thug => ThugFigures.Of(thug.Type)).ToList();
        if (Enum.GetValues<AttackerType>().Any(type => Session.GetRosterUpgradesInProgress(type).Any())
            || Owned.FirstOrDefault(entity => entity.DefinitionName == GameConstants.TrainingRoom) is not { } room)
        {
            return;
        }

        var next = kinds.Where(thug => thug.Next.TrainingPermit.IsGranted && CanAfford(thug.Definition, thug.Level + 1))
            .OrderBy(thug => thug.Level).Cast<ThugFigures?>().FirstOrDefault();
        if (next is { } thug && Reach(room))
        {
            player.OpenMenu(room);
            player.Click("ThugTrainingButton");
            player.Click($"Train{thug.Type}");
            player.Wait(TimeSpan.FromSeconds(0.7));
            if (!player.Sees("StartButton"))
            {
                // The training room is still finishing the last kind.
                player.Click("BackButton");
                player.Click("ThugTrainingPanel/CloseButton");
                return;
            }

            player.Click("StartButton");
            player.WaitUntil(() => Session.GetRosterUpgradesInProgress(thug.Type).Any(), $"the training of {thug.Type}");
            player.Wait(TimeSpan.FromSeconds(0.5));
            Count("trainings");
        }
    }

    /// <summary>Fills every garage, going round the rota with the kinds that are open and paid for.</summary>
    private void Recruit()
    {
        foreach (var garage in Owned.Where(entity => entity.DefinitionName == GameConstants.Garage).ToList())
        {
            if (FreeSeats(garage) <= 0 || NextRecruit(garage) is null || !Reach(garage))
            {
                continue;
            }

            player.OpenMenu(garage);
            player.Click("ThugRecruitmentButton");
            while (NextRecruit(garage) is { } kind)
            {
                player.Click(ThugRecruitingPanel.Instance!.FindBuildButton(GameConstants.GetThugDefinitionName(kind))!.Transform.Find("Footer")!);
                player.WaitFrames(2);
                rota++;
                Count("thugs recruited");
            }

            player.Click("ThugRecruitingPanel/CloseButton");
        }
    }

    private AttackerType? NextRecruit(SimEntity garage)
    {
        for (var tried = 0; tried < Rota.Length; tried++, rota++)
        {
            var thug = ThugFigures.Of(Rota[rota % Rota.Length]);
            if (Purchases.GetPermit(thug.Definition, 1).IsGranted && RecruitingUtils.GetVehicleSpace(thug.Type) <= FreeSeats(garage)
                && Purchases.CanPay(thug.RecruitmentPrice.Cost, thug.RecruitmentPrice.Currency))
            {
                return thug.Type;
            }
        }

        return null;
    }

    private static long FreeSeats(SimEntity garage) =>
        Purchases.Economy.GetThugCapacity(GameConstants.Garage, LevelOf(garage)) - RecruitingUtils.GetFilledVehicleSpace(garage.InstanceID, true);

    /// <summary>Whether the story or the lair waits for nothing but the player's level.</summary>
    private bool IsWaitingForLevel()
    {
        var lair = LevelOf(GamePlayer.EntityLike(GameConstants.VillainsLair)) + 1;
        var row = Purchases.Economy.GetInfoForLevel(GameConstants.VillainsLair, lair);
        return (row is { PrereqObject: "Player" } && row.PrereqLevel > Profile.PlayerLevel)
            || MissionsOnTheMap(PoiStatus.Story).Any(mission => !((StoryMissionTable.Entry)mission.Mission).IsStoryMissionPlayable(Profile, out var reason)
                && reason == StoryMissionTable.Entry.StoryMissionUnplayableReason.PlayerLevel);
    }
}
