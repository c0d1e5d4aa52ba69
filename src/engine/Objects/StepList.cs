namespace Halvoran.Engine;

[Flags]
internal enum FrameSteps
{
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}

/// <summary>The components that take one step, in the order in which they joined. Callbacks may switch any of them meanwhile.</summary>
internal sealed class StepList(FrameSteps step)
{
    private readonly List<Entry> entries = [];

    public FrameSteps Step => step;

    public void Add(Component component) => entries.Add(new Entry(component, component.Activation));

    /// <summary>Steps the present members. Those that join meanwhile wait for the next run.</summary>
    public void Run()
    {
        var count = entries.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.IsCurrent)
            {
                entries[kept++] = entry;
                Run(entry.Component);
            }
        }

        entries.RemoveRange(kept, count - kept);
    }

    /// <summary>Steps every member once, also those that join meanwhile, and empties the list.</summary>
    public void Drain()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].IsCurrent)
            {
                Run(entries[i].Component);
            }
        }

        entries.Clear();
    }

    private void Run(Component component) => component.Guarded(static (target, step) => target.Run(step), step);

    private readonly record struct Entry(Component Component, int Activation)
    {
        public bool IsCurrent => Component.Activation == Activation;
    }
}
