/*
 * Lets a state graph ask for the figures of a kind of thug. Each Run gets the kind from ReadType,
 * looks its figures up and writes them to the Out variables. The level and text queries use
 * ThugFigures.Of, while the cost and statistic queries take their level from the graph.
 * AttackerCostAction shares the writing of price and wait between recruitment and upgrade.
 */
namespace Halvoran.Client.Fsm;

public sealed class GetAttackerLevel : AttackerAction
{
    public Out<int> result = new();

    /// <summary>
    /// For a text that names no kind, ReadType logs an error and the kind in attackerType is used.
    /// </summary>
    protected override void Run() => result.Value = ThugFigures.Of(ReadType()).Level;
}

public sealed class GetAttackerLocalizationKeys : AttackerAction
{
    public Out<string> friendlyNameKey = new();
    public Out<string> descriptionKey = new();
    public Out<string> tipKey = new();

    protected override void Run()
    {
        var thug = ThugFigures.Of(ReadType());
        (friendlyNameKey.Value, descriptionKey.Value, tipKey.Value) = (thug.NameKey, thug.DescriptionKey, thug.TipKey);
    }
}

/// <summary>The price and the wait of something that a kind of thug has at each level.</summary>
public abstract class AttackerCostAction : AttackerAction
{
    public Var<int> level = 1;
    public Out<int> resourceCost = new();
    public Out<int> diamondCost = new();
    public Out<string> time = new();
    public CurrencyType currencyType;

    /// <summary>
    /// The diamond cost covers price and wait together. InstantPrice splits the price by currency:
    /// a cost of 100 goes in as 100 and 0 for cash, and as 0 and 100 for anything else.
    /// </summary>
    protected void Write((long Cost, CurrencyType Currency) i_price, long i_seconds)
    {
        (resourceCost.Value, currencyType) = ((int)i_price.Cost, i_price.Currency);
        (diamondCost.Value, time.Value) = (InstantPrice(i_price, i_seconds), UIUtils.GetTimeString(i_seconds));
    }
}

public sealed class GetAttackerRecruitmentCost : AttackerCostAction
{
    protected override void Run()
    {
        var thug = new ThugFigures(ReadType(), level.Value);
        Write(thug.RecruitmentPrice, thug.RecruitmentTime);
    }
}

public sealed class GetAttackerUpgradeCost : AttackerCostAction
{
    /// <summary>
    /// The wait as a bare number of seconds, beside the formatted text that Write puts in time.
    /// </summary>
    public Out<int> timeInt = new();
    public Out<string> xpString = new();

    protected override void Run()
    {
        var thug = new ThugFigures(ReadType(), level.Value);
        Write(thug.TrainingPrice, thug.TrainingTime);
        (timeInt.Value, xpString.Value) = ((int)thug.TrainingTime, thug.ExperienceText);
    }
}

/// <summary>A statistic, its share of what it is at the highest level, and what the red devices add to it.</summary>
public sealed class GetAttackerStat : AttackerAction
{
    public Var<int> level = 1;
    public Var<string> statVariableName = "";
    /// <summary>
    /// At 0 no share is worked out, and fillPercent is written only if the statistic itself is 0.
    /// </summary>
    public Var<int> maxLevel = 0;
    public Out<int> result = new();
    public Out<string> HalixTechResult = new();
    public Out<float> fillPercent = new();

    protected override void Run()
    {
        var (thug, stat) = (new ThugFigures(ReadType(), level.Value), statVariableName.Value);
        var (value, bonus) = (thug.GetStat(stat), thug.GetDeviceBonus(stat));
        result.Value = value;
        // A bonus below 1 leaves the text empty; 12 reads "(+12)" in the red colour.
        HalixTechResult.Value = bonus < 1 ? "" : $"{SharedUI.kColorISOBonusRed}(+{UIUtils.Digits(bonus)})[-]";
        if (value == 0 || maxLevel.Value > 0)
        {
            // A zero value gives 0 without dividing, which avoids 0 / 0 when the highest level has
            // 0 too. The cast keeps the fraction: 30 of 120 gives 0.25, where whole numbers would
            // give 0. The device bonus is not counted.
            fillPercent.Value = value == 0 ? 0 : (float)value / (thug with { Level = maxLevel.Value }).GetStat(stat);
        }
    }
}

public sealed class GetAttackerVehicleSpace : AttackerAction
{
    public Out<int> vehicleSpace = new();
    public Out<string> vehicleSpaceString = new();

    protected override void Run()
    {
        var type = ReadType();
        // Only a kind named in the text is answered. Otherwise ReadType has logged the error and
        // both outputs keep their old values.
        if (Named is not null)
        {
            var space = RecruitingUtils.GetVehicleSpace(type);
            (vehicleSpace.Value, vehicleSpaceString.Value) = ((int)space, UIUtils.Digits(space));
        }
    }
}
