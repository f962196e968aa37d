using System.Numerics;
using Framework;
using Velmora;
using Velmora.Engine;

/// <summary>The shared helpers that open the notice windows and fly rewards to the currency bar.</summary>
public static partial class CommonUtils
{
    /// <summary>Opens the common notice ("Common/Notice") on its own layer with <paramref name="data"/> (a <see cref="NoticeUIData"/>).</summary>
    public static void OpenCommonConfirmWindow(object data)
    {
        if (UIManager.Instance.OpenHomeWindow(NoticeController.AssetPath) is NoticeController n && data is NoticeUIData d) n.SetData(d);
    }

    /// <summary>Opens the same notice as a pop-up tip on the system-tips layer, above everything but the waiting overlay.</summary>
    public static void OpenSystemTipWindow(object data)
    {
        if (UIManager.Instance.OpenCookingWindow(NoticeController.AssetPath, UIWindowLayer.SystemTips, UIWindowType.PopupTip) is NoticeController n && data is NoticeUIData d)
            n.SetData(d);
    }

    public const int DiamondResourceId = 101;

    /// <summary>Flies 10 diamond icons from the start to the currency bar, then raises the diamond event and runs the callback.</summary>
    public static void AotuFlyDiamonds(Transform startTransform, int diamondNum, Transform? endTransform, Action? callback, float time)
    {
        var p = startTransform.position;
        CurrencyUtils.flyRewardItem(DiamondResourceId, new Vector3(p.X, p.Y, 0),
            new TransformFly.FlyData(10, time > 0 ? time : 0.8f, true, 1f, TransformFly.ControlType.Right), () =>
            {
                DispatchDiamondChanged(1);
                callback?.Invoke();
            }, 10);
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
