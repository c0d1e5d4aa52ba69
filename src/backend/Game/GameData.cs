using Halvoran.Backend.Content;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>The game's tables and levels, from the same content that clients download. They are loaded when first needed.</summary>
public sealed class GameData(PackagedTexts texts)
{
    public StaticGameData Tables => field ??= Load();

    public PVPLossesRatio LossRatios => field ??= LoadLossRatios();

    /// <summary>A copy of a level that is the caller's to change.</summary>
    public LevelDefinition Level(string name)
    {
        var level = new LevelDefinition(Tables.VariableDefinitionManager);
        level.LoadFromXML(texts.Read(name));
        return level;
    }

    private StaticGameData Load()
    {
        var tables = new StaticGameData();
        return SharedStartup.LoadStaticData(tables, texts) ? tables : throw new InvalidDataException("The game's data does not load.");
    }

    private PVPLossesRatio LoadLossRatios()
    {
        var ratios = new PVPLossesRatio();
        ratios.DeserializeFromJson(texts.Read(ratios.GetFilename()));
        return ratios;
    }
}
