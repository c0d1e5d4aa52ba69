using Caldrix.Halvoran.GameShared.Profile;

namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>The player's profile or, while it is locked by a raid, the remaining life of the lock.</summary>
public sealed partial class Login_Reply
{
    private const int NoLock = -1;

    public bool locked_and_loaded
    {
        get => Result is not int;
        set
        {
            if (value != locked_and_loaded)
            {
                Result = value ? new LoginProfile() : NoLock;
            }
        }
    }

    public int max_lock_life
    {
        get => Result as int? ?? NoLock;
        set => Result = value;
    }

    /// <summary>Null while the profile is locked.</summary>
    public LoginProfile? profileData
    {
        get => (Result ??= new LoginProfile()) as LoginProfile;
        set => Result = value;
    }
}
