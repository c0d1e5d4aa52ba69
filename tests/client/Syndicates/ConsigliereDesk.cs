namespace Halvoran.Client.Tests;

/// <summary>A hideout of a consigliere's desk at a level, or without one, and, where a level is given, a villain's lair.</summary>
internal static class ConsigliereDesk
{
    public static void Stand(ClientPlayerProfile i_profile, long? i_level, long? lair = null)
    {
        var layout = new LevelDefinition(i_profile.StaticData.VariableDefinitionManager);
        layout.SetToEmpty(new RectInt(new(0, 0), new(64, 64)));
        Place(GameConstants.Consigliere, 40, i_level);
        Place(GameConstants.VillainsLair, 41, lair);

        i_profile.LevelDefinitionMap = new();
        i_profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());

        void Place(string i_definition, int i_iid, long? i_at)
        {
            if (i_at is { } level)
            {
                var room = new SimEntityInstanceDefinition(i_definition, i_iid, i_profile.StaticData.VariableDefinitionManager);
                room.InstanceVariables.SetLong((uint)EntityVariableToken.level, level);
                layout.RegisterSimEntityInstanceDefinition(room);
            }
        }
    }
}
