using System.Numerics;
using Framework;
using Velmora;
using Velmora.Engine;

/// <summary>The shared helpers that open the notice windows and fly rewards to the currency bar.</summary>
public static partial class CommonUtils
{
    /// <summary>Opens the common notice window ("Common/Notice") with its data, as a home window or on the system-tips layer.</summary>
    public static Action<object, bool> OpenNotice = (_, _) => { };

    public static void OpenCommonConfirmWindow(object data) => OpenNotice(data, false);
    public static void OpenSystemTipWindow(object data) => OpenNotice(data, true);

    /// <summary>The currency bar's fly-to service: flies icons of a resource from a point, false when there is no bar.</summary>
    public static Func<Vector3, int, int, Action, bool> FlyReward = (_, _, _, _) => false;

    public const int DiamondResourceId = 101;

    /// <summary>Flies 10 diamond icons from the start to the currency bar, then raises the diamond event and runs the callback.</summary>
    public static void AotuFlyDiamonds(Transform startTransform, int diamondNum, Transform? endTransform, Action? callback, float time)
    {
        var p = startTransform.position;
        FlyReward(new Vector3(p.X, p.Y, 0), DiamondResourceId, 10, () =>
        {
            DispatchDiamondChanged(1);
            callback?.Invoke();
        });
    }

    /// <summary>Tells the listeners of "DIAMOND_CHANGED" the player's diamonds now (0 while the save data is not running).</summary>
    public static void DispatchDiamondChanged(int changedNum)
    {
        var current = Gameplay.UserData.Instance is { } user && Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is not null
            ? user.GetRes(DiamondResourceId)
            : 0;
        EventDispatcher.Instance.DispatchEvent(new DiamondChangedEventd(current, changedNum));
    }
}
