namespace Caldrix.ComponentModel;

/// <summary>Base of option and request objects whose setters throw once the object is sealed.</summary>
public class SealableObject : ISealable
{
    public bool IsSealed { get; private set; }

    public virtual bool CanSeal => true;

    public void Seal()
    {
        Guard.State.IsTrue(CanSeal, "Object cannot be sealed.");
        IsSealed = true;
        OnSealed();
    }

    protected virtual void OnSealed()
    {
    }

    /// <summary>The standard setter body. Returns whether the value changed.</summary>
    protected virtual bool SetProperty<T>(ref T storage, T value)
    {
        VerifyAccess();
        if (Equals(storage, value))
        {
            return false;
        }

        storage = value;
        return true;
    }

    protected void VerifyAccess()
    {
        if (IsSealed)
        {
            throw new ObjectSealedException();
        }
    }
}
