namespace Halvoran.Engine.Widgets;

/// <summary>Lets an object outside a scroll view drag it. Whatever lies inside one does so without this.</summary>
public sealed class ScrollHandle : Component
{
    [Authored] public ScrollView? ScrollView { get; set; }

    protected override void OnCreate() => GetOrAdd<HitArea>();
}
