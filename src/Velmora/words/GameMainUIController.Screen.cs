using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The word screen's two layouts: "Words/GameMainUI" (landscape) and "Words/GameMainUI2" (portrait), one controller.
// The rotation button switches between them; the coin shop opens in landscape only; leaving the word game turns the
// screen back to landscape. Once a frame the screen's orientation is watched and the background fitted to pad-like
// screens.
public sealed partial class GameMainUIController
{
    /// <summary>The portrait layout's window path.</summary>
    public const string PortraitPath = "Words/GameMainUI2";

    public static readonly UIChild<Button> RotationButton = new("Root/RotationScreenButton");
    public static readonly UIChild<RectTransform> BackgroundNode = new("Root/Background");

    /// <summary>The landscape side the screen was turned to last.</summary>
    public static ScreenOrientation LastLandscap
    {
        get => LastLandscapValue.Value;
        private set => LastLandscapValue.Value = value;
    }

    private static readonly GameValue<ScreenOrientation> LastLandscapValue = new(ScreenOrientation.LandscapeLeft);

    // The device's and the screen's orientation as last seen, each logged when it changes.
    private ScreenOrientation shoujifangxiang = ScreenOrientation.Unknown;
    private ScreenOrientation uifangxiang = ScreenOrientation.Unknown;

    /// <summary>Whether the last fit found a pad-like screen; false until the first fit.</summary>
    public bool IsLands { get; private set; }

    // The background's scale as laid out, before any fit changed it.
    private Vector3? _backgroundScale;

    private static bool IsPortrait(int orientation) =>
        orientation is (int)ScreenOrientation.Portrait or (int)ScreenOrientation.PortraitUpsideDown;

    private void BindScreenButtons() => BindClick(RotationButton, _ => OnRotationButtonClick(), false);

    /// <summary>Turns the screen to the other layout.</summary>
    public void OnRotationButtonClick()
    {
        if (AwardUI is { IsShow: true }) { WordLog.Log("结算界面, 禁止旋转屏幕"); return; }
        if (RootAnimatorLock) { WordLog.Log("主界面正在动画, 禁止旋转屏幕"); return; }
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        ChangeScreen(IsPortrait(ClientMgr.Instance.Lastorientation) ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
    }

    private static void LogOrientations(string suffix)
    {
        var now = OrvaneNativeBridge.GetScreenOrientation();
        WordLog.Log("Input.deviceOrientation+++" + suffix + now);
        WordLog.Log("Screen.orientation+++" + suffix + now);
        WordLog.Log("ClientMgr.Instance.Lastorientation+++" + suffix + (ScreenOrientation)ClientMgr.Instance.Lastorientation);
    }

    /// <summary>
    /// Switches to the other layout unless the screen already has <paramref name="screen"/> (upside-down portrait
    /// always switches): the scaler, the orientation and the window change, and the new window sets the same level
    /// up again from its snapshot. Answers the new window, or none when nothing switched.
    /// </summary>
    public static GameMainUIController? ChangeScreen(ScreenOrientation screen)
    {
        var client = ClientMgr.Instance;
        if (screen != ScreenOrientation.PortraitUpsideDown && (int)screen == client.Lastorientation) return null;
        LogOrientations("ChangeScreen前");
        string target;
        if (IsPortrait(client.Lastorientation))
        {
            TurnLandscape();
            target = AssetPath;
        }
        else
        {
            UIRoot.Instance.MatchWidthOrHeight = 0;
            UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.portrait);
            OrvaneNativeBridge.SetScreenOrientation(ScreenOrientation.Portrait);
            client.Lastorientation = (int)ScreenOrientation.Portrait;
            target = PortraitPath;
        }
        if (LevelCollectionWords.GameMainUIController is { } current && EngineObject.IsAlive(current))
        {
            // The closing window must not act as if the player went home.
            current._switchingLayout = true;
            current.CloseWindowWithinUIMgr(true);
        }
        LevelCollectionWords.Reset();
        var opened = UIManager.Instance.OpenHomeWindow(target) as GameMainUIController;
        LogOrientations("ChangeScreen后");
        return opened;
    }

    /// <summary>
    /// A landscape window (the shop) opening over the portrait word screen, from any of its ways in (the diamonds, the
    /// currency bar, a boost short of coins): the word screen turns to landscape now, and back to portrait when the
    /// window runs its closing action ([1] of <paramref name="objs"/>, kept and run first). Answers the objects to open
    /// it with.
    /// </summary>
    public static object?[] InLandscape(object?[] objs)
    {
        if (!IsPortrait(ClientMgr.Instance.Lastorientation) || LevelCollectionWords.GameMainUIController is not { } screen || !EngineObject.IsAlive(screen)) return objs;
        if (ChangeScreen(ScreenOrientation.LandscapeLeft) is null) return objs;
        var then = objs.Length > 1 ? objs[1] as Action : null;
        var turned = new object?[Math.Max(2, objs.Length)];
        objs.CopyTo(turned, 0);
        turned[1] = (Action)(() =>
        {
            then?.Invoke();
            // Only back to the word game's portrait: a shop closing with the word game left turns nothing.
            if (LevelCollectionWords.GameMainUIController is { } now && EngineObject.IsAlive(now) && now.mIsOpen) ChangeScreen(ScreenOrientation.Portrait);
        });
        return turned;
    }

    // Back to landscape: the height fits, the landscape preset, the last landscape side.
    private static void TurnLandscape()
    {
        UIRoot.Instance.MatchWidthOrHeight = 1;
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        OrvaneNativeBridge.SetScreenOrientation(LastLandscap);
        ClientMgr.Instance.Lastorientation = (int)ScreenOrientation.LandscapeLeft;
        OrvaneNativeBridge.SetScreenOrientation(ScreenOrientation.AutoRotation);
    }

    /// <summary>Whether the notch fitting has run for this window.</summary>
    public bool hadFitIphoneScreen { get; private set; }

    /// <summary>The objects the notch fitting moves down in portrait.</summary>
    public static readonly string[] NotchPortraitDown =
    {
        "Root/OptionButton", "Root/HomeButton", "Root/RotationScreenButton", "Root/CoinButton", "Root/ShopButton", "FitPositionUp",
        "Root/AwardUI/Background/TopLayoutGroup/MoneyBackground",
    };

    /// <summary>The objects the notch fitting moves left in landscape ("FitPositionUp" moves right, the award panel's level button left after it).</summary>
    public static readonly string[] NotchLandscapeLeft =
    {
        "Root/MainLayoutGroup/RLayout", "Root/ButtonsGroup/GetCoinByAdsGroup", "Root/ButtonsGroup/GetLetterByAdsGroup", "Root/ButtonsGroup/BonusWordsGroup",
        "Root/ButtonsGroup/CrossGroup", "Root/LevelBeforeReward", "Root/RotationScreenButton", "Root/OptionButton",
    };

    /// <summary>
    /// Once per window, on a full-screen iOS device: the screen's pieces step away from the notch, down in portrait,
    /// sideways in landscape; a piece the layout does not hold is passed over.
    /// </summary>
    public void FitIphoneScreen()
    {
        hadFitIphoneScreen = true;
        WordLog.Log("调用适配");
        if (IsPortrait(ClientMgr.Instance.Lastorientation))
        {
            foreach (var path in NotchPortraitDown) WordCommonUtils.FitIphoneYTransform(transform.Find(path));
            WordLog.Log("调用适配Portrait");
            return;
        }
        foreach (var path in NotchLandscapeLeft) WordCommonUtils.FitIphoneXreduceTransform(transform.Find(path));
        WordCommonUtils.FitIphoneXaddTransform(transform.Find("FitPositionUp"));
        WordCommonUtils.FitIphoneXreduceTransform(transform.Find("Root/AwardUI/Background/MainLayoutGroup/LevelButton"));
        WordLog.Log("调用适配Landscape");
    }

    // Set on a window closed by a layout switch: its closing leaves the player in the word game.
    private bool _switchingLayout;

    /// <summary>Leaving the word game in portrait turns the screen back to landscape.</summary>
    private static void ReturnToLandscapeOnLeave()
    {
        LogOrientations("TriggerClose");
        if (IsPortrait(ClientMgr.Instance.Lastorientation)) TurnLandscape();
    }

    protected override void Update()
    {
        base.Update();
        if (!gameObject.activeInHierarchy) return;
        var now = OrvaneNativeBridge.GetScreenOrientation();
        if (now is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight) LastLandscap = now;
        if (now != shoujifangxiang)
        {
            shoujifangxiang = now;
            WordLog.Log("shoujifangxiang++" + now);
        }
        if (now != uifangxiang)
        {
            uifangxiang = now;
            WordLog.Log("uifangxiang++" + now);
        }
        var pad = ScreenFitUtils.isPadSize();
        if (pad == IsLands) return;
        IsLands = pad;
        FitPad();
    }

    /// <summary>
    /// Fits the window to the screen's shape: a pad-like screen matches the height and widens the background when the
    /// window is wider than it; any other matches the width and heightens the background when the window is taller.
    /// </summary>
    public void FitPad()
    {
        var app = EngineRuntime.Current.App;
        WordLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "屏幕分辨率:{0}.{1}", app.screenWidth, app.screenHeight));
        var window = transform as RectTransform;
        var background = Get(BackgroundNode);
        if (window is null) return;
        var pad = ScreenFitUtils.isPadSize();
        UIRoot.Instance.MatchWidthOrHeight = pad ? 1 : 0;
        if (background is null) return;
        _backgroundScale ??= background.localScale;
        var laidOut = _backgroundScale.Value;
        float? factor = null;
        if (pad && window.rect.width > background.rect.width && background.rect.width > 0) factor = window.rect.width / background.rect.width;
        else if (!pad && window.rect.height > background.rect.height && background.rect.height > 0) factor = window.rect.height / background.rect.height;
        if (factor is not { } f) return;
        background.localScale = laidOut * f;
        WordLog.Log((pad ? "pad机型以高度适配了, 背景图可能不够宽, scal调整为:" : "非pad机型以宽度适配了, 背景图可能不够高, scal调整为:")
                    + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
