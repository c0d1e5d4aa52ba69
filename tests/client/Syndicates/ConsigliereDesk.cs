namespace Halvoran.Client.Tests;

/// <summary>A hideout whose only object is the consigliere's desk, at a level, or without one.</summary>
internal static class ConsigliereDesk
{
    public static void Stand(ClientPlayerProfile i_profile, long? i_level)
    {
        var layout = new LevelDefinition(i_profile.StaticData.VariableDefinitionManager);
        layout.SetToEmpty(new RectInt(new(0, 0), new(64, 64)));
        if (i_level is { } level)
        {
            var desk = new SimEntityInstanceDefinition(GameConstants.Consigliere, 40, i_profile.StaticData.VariableDefinitionManager);
            desk.InstanceVariables.SetLong((uint)EntityVariableToken.level, level);
            layout.RegisterSimEntityInstanceDefinition(desk);
        }

        i_profile.LevelDefinitionMap = new();
        i_profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
    }
}
