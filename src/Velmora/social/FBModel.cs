using Framework;

namespace Velmora;

/// <summary>
/// The social model's part that the account windows use: whether it popped the social-login-first window itself,
/// the friend-list request countdown, and that pop-up.
/// </summary>
public sealed class FBModel
{
    public static FBModel Instance => GameServices.Current.GetOrAdd(static () => new FBModel());

    /// <summary>Set when the model itself popped the social-login-first window.</summary>
    public bool IsFirstBindPop;

    /// <summary>Seconds of the friend-list request cool-down.</summary>
    public float RequestCooldown => 10f;

    /// <summary>Seconds left of the cool-down; 0 or less: it has run out.</summary>
    public float CooldownTick { get; set; }

    /// <summary>Keeps the time of the pop-up, opens the social-login-first window and reports it from "lobby".</summary>
    public void PopFBLoginFirst()
    {
        if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } cook) cook.FacebookLoginLastPopTime = CommonUtils.GetTimeStamp();
        if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst) is FBLoginFirstController window) window.SendBI("lobby");
    }
}
