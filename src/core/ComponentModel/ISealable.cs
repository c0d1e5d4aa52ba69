namespace Caldrix.ComponentModel;

/// <summary>An object that is filled in during set-up and then frozen for good.</summary>
public interface ISealable
{
    bool IsSealed { get; }

    void Seal();
}
