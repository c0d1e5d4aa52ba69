using Halvoran.Backend.Content;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>The game's tables and levels, from the same content that clients download. They are loaded when first needed.</summary>
public sealed class GameData(PackagedTexts texts)
{
    private readonly Lock loading = new();
    private StaticGameData? tables;

    /// <summary>Loaded once: a caller that asks while another loads them waits for that load.</summary>
    public StaticGameData Tables => Volatile.Read(ref tables) ?? LoadOnce();

    public PVPLossesRatio LossRatios => field ??= LoadLossRatios();

    /// <summary>A copy of a level that is the caller's to change.</summary>
    public LevelDefinition Level(string name)
    {
        var level = new LevelDefinition(Tables.VariableDefinitionManager);
        level.LoadFromXML(texts.Read(name));
        return level;
    }

    private StaticGameData LoadOnce()
    {
        lock (loading)
        {
            if (tables is null)
            {
                Volatile.Write(ref tables, Load());
            }

            return tables;
        }
    }

    private StaticGameData Load()
    {
        var loaded = new StaticGameData();

        return SharedStartup.LoadStaticData(loaded, texts) ? loaded : throw new InvalidDataException("The game's data does not load.");
    }

    private PVPLossesRatio LoadLossRatios()
    {
        var ratios = new PVPLossesRatio();
        ratios.DeserializeFromJson(texts.Read(ratios.GetFilename()));
        return ratios;
    }
}
