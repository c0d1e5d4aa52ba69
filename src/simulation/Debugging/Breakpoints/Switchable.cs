namespace Simulation.Debugging;

/// <summary>Something the debugger can turn off and on, telling listeners each time it changes.</summary>
public abstract class Switchable
{
    public event EventHandler? IsEnabledChanged;

    public bool IsEnabled
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                OnIsEnabledChanged(EventArgs.Empty);
            }
        }
    } = true;

    protected virtual void OnIsEnabledChanged(EventArgs e) => IsEnabledChanged?.Invoke(this, e);
}
