namespace Halvoran.Client;

/// <summary>A component that does one thing when its object is clicked. Others, such as the back key, may call it too.</summary>
public abstract class ClickComponent : Component
{
    public abstract void OnClicked(SceneObject go);

    protected override void OnStart() => PointerListener.Of(this).Click += OnClicked;
}
