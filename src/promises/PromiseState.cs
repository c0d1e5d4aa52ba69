namespace Caldrix.Threading.Deferrable;

/// <summary>A promise starts pending and changes state once.</summary>
public enum PromiseState
{
    Pending = 0,
    Succeeded = 1,
    Failed = 2,
}
