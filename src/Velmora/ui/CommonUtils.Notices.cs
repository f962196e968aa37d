using System.Numerics;
using Framework;
using Velmora;
using Velmora.Engine;

/// <summary>The shared helpers that open the notice windows and fly rewards to the currency bar.</summary>
public static partial class CommonUtils
{
    /// <summary>
    /// Opens the common notice ("Common/Notice") on its own layer with <paramref name="data"/> (a <see cref="NoticeUIData"/>);
    /// true when the notice shows the data or will show it. While a notice is on its way out (answered, closing) or
    /// another notice waits, this one waits its turn and shows once the screen is free of them, so a notice asked for
    /// by the answer to another is seen instead of closing with it.
    /// </summary>
    public static bool OpenCommonConfirmWindow(object data) =>
        OpenNotice(data, static d => UIManager.Instance.OpenHomeWindow(NoticeController.AssetPath, d) is NoticeController n && Fill(n, d));

    /// <summary>Opens the same notice as a pop-up tip on the system-tips layer, above everything but the waiting overlay; true when it shows the data or will show it.</summary>
    public static bool OpenSystemTipWindow(object data) =>
        OpenNotice(data, static d => UIManager.Instance.OpenCookingWindow(NoticeController.AssetPath, UIWindowLayer.SystemTips, UIWindowType.PopupTip, d) is NoticeController n && Fill(n, d));

    private static bool OpenNotice(object data, Func<object, bool> open)
    {
        if (data is not NoticeUIData) return false;
        var held = PopUpGate.IsHoldingKind(NoticeController.AssetPath) || PopUpGate.IsChangePending;
        if (!held && !PopUpGate.NoticeLeaving()) return open(data);
        // A notice the player's own press or back key asks for, which only waits for the notice on its way out (the
        // answer to a question whose OK fails at once), is that input's answer: it opens as the player's once the other
        // has gone, not as a pop-up that came by itself. One that waits behind other notices or a change of screen
        // comes when its turn does, as a pop-up.
        var answer = !held && Velmora.Engine.UI.EventSystem.current?.HandlingInput == true;
        // A notice taken back while it waited its turn does not open.
        PopUpGate.HoldInTurn(NoticeController.AssetPath, () => { if (data is not NoticeUIData { Withdrawn: true }) open(data); }, PopUpGate.Holds.Notice | PopUpGate.Holds.SceneChange, byItself: !answer);
        return true;
    }

    // The notice takes its data as it opens (what looks at the screen as it changes sees the notice's data); a
    // notice that did not is filled now.
    private static bool Fill(NoticeController notice, object data)
    {
        if (data is not NoticeUIData d) return false;
        if (!ReferenceEquals(notice.Data, d)) notice.SetData(d);
        return true;
    }

    public const int DiamondResourceId = 101;

    /// <summary>
    /// Flies 10 diamond icons with the default flight from the start to the currency bar's diamond counter, then
    /// raises the diamond event and runs the callback. Without an end and without the top currency bar nothing
    /// flies; <paramref name="diamondNum"/>, the end's position and <paramref name="time"/> do not change the flight.
    /// </summary>
    public static void AotuFlyDiamonds(Transform startTransform, int diamondNum, Transform? endTransform, Action? callback, float time)
    {
        if (endTransform is null && CurrencyUtils.InsUi is null) return;
        var p = startTransform.position;
        CurrencyUtils.flyRewardItem(DiamondResourceId, new Vector3(p.X, p.Y, 0), TransformFly.FlyData.defaultOne with { objCount = 10 }, () =>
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
