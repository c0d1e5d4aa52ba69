namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Stores a whole number or a text among the player's preferences, and saves them. Without a value it deletes the key.</summary>
public sealed class SetPreference : InstantAction
{
    public Var<string> Key { get; set; } = new();

    public Var<object?> Value { get; set; } = new();

    protected override void Run()
    {
        switch (Value.Value)
        {
            case null:
                Preferences.Delete(Key.Value);
                break;
            case string text:
                Preferences.SetString(Key.Value, text);
                break;
            case var number:
                Preferences.SetInt(Key.Value, GraphValues.To<int>(number));
                break;
        }

        Preferences.Save();
    }
}
