namespace Halvoran.Client;

/// <summary>Saves the builder's layout under the name that it was last loaded or saved by.</summary>
public sealed class SaveBase : Component
{
    public void Submitted() => BuilderSceneManager.Current?.SaveLevel();
}

/// <summary>Saves the builder's layout under the name typed into this input, which turns red if that cannot be done.</summary>
public sealed class SaveBaseAs : Component
{
    [Authored] private Button? saveButton = null;

    public void Submitted()
    {
        var input = Require<TextInput>();
        if (input.Text.Length == 0)
        {
            return;
        }

        if (BuilderSceneManager.Current?.SaveLevelAs(input.Text) == true)
        {
            saveButton?.Interactable = true;
            Transform.Parent?.SceneObject.Active = false;
        }
        else
        {
            input.Label.Color = Color.Red;
        }
    }
}
