using System.Numerics;
using System.Text;
using Halvik;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Small shared UI services: the waiting overlay, screen checks, localising a whole object, hints and the store page.</summary>
public static class Global
{
    public static readonly Vector3 IphoneXoffset = new(0, 50, 0);

    public static void LogError(string content, params object?[] args)
    {
        var sb = new StringBuilder(content);
        foreach (var a in args) sb.Append(", ").Append(a);
        DebugUtil.LogError("异常：" + sb);
    }

    public static string GetSignResName(string? typeStr) => typeStr switch
    {
        "prize" => "ui_public_pic_prize_bg",
        "new" => "ui_public_pic_new_bg",
        _ => "",
    };

    /// <summary>Opens the waiting overlay with a time-out and the action run when it times out.</summary>
    public static void ShowUIWaiting(float timeout, Action? onTimeout)
    {
        var w = UIManager.Instance.OpenHomeWindow(UINameConst.UIWaiting, timeout);
        if (w is null) return;
        var waiting = w as WaitingController
                      ?? throw new InvalidCastException($"Global.ShowUIWaiting: \"{UINameConst.UIWaiting}\" is a {w.GetType().Name}, not a WaitingController");
        waiting.FinishAction = onTimeout;
    }

    public static void HideUIWaiting()
    {
        if (IsUIWaiting()) UIManager.Instance.CloseWindow(UINameConst.UIWaiting, true);
    }

    public static bool IsUIWaiting() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIWaiting) is not null;

    /// <summary>Hands a hint text to the floating hint window, which shows nothing in this game.</summary>
    public static void ShowHint(string text) => UIPublicTextFlyController.Popup(text);

    /// <summary>Replaces the text of every label under the object by its localised form, key or not.</summary>
    public static void SetLocal(GameObject? obj)
    {
        if (obj is null || !EngineObject.IsAlive(obj)) return;
        UIWindow.LocalizeLabels(obj, key => LocalizationManager.Instance.GetLocalizedString(key));
    }

    public static bool IsPadScreen()
    {
        var app = EngineRuntime.Current.App;
        return app.screenWidth > 0 && (float)app.screenHeight / app.screenWidth < 1.6f;
    }

    /// <summary>Shows the tablet child or the phone child of <paramref name="uiObj"/> and returns the one shown.</summary>
    public static GameObject? GetParObjByPlatform(GameObject uiObj, string objNamePad, string objName)
    {
        var pad = uiObj.transform.Find(objNamePad)?.gameObject
                  ?? throw new InvalidOperationException($"Global.GetParObjByPlatform: \"{uiObj.name}\" has no child \"{objNamePad}\"");
        var phone = uiObj.transform.Find(objName)?.gameObject;
        var isPad = IsPadScreen();
        pad.SetActive(isPad);
        phone?.SetActive(!isPad);
        return isPad ? pad : phone;
    }

    public static bool IsQiLiuHai() => false;

    public static void FitIphoneXTransform(Transform t) => t.localPosition -= new Vector3(0, 50, 0);

    /// <summary>Where a page address is handed to the platform (the desktop has no store; nothing is opened by default).</summary>
    public static Action<string> OpenUrl { get => UrlOpener.ValueOr(static _ => { }); set => UrlOpener.Value = value; }

    private static readonly Framework.GameValue<Action<string>> UrlOpener = new(() => static _ => { });

    /// <summary>
    /// Hands an address to the system's browser (through <see cref="OpenUrl"/>) only when it is an absolute https
    /// address with a host and no spaces or control characters; anything else is logged and not opened.
    /// </summary>
    public static bool OpenHttpsUrl(string? url)
    {
        if (!IsHttpsUrl(url))
        {
            DebugUtil.LogError("Global.OpenHttpsUrl: not an https address, not opened: \"{0}\"", url ?? "");
            return false;
        }
        OpenUrl(url!);
        return true;
    }

    /// <summary>True for an absolute https address with a host and without spaces or control characters.</summary>
    public static bool IsHttpsUrl(string? url) =>
        !string.IsNullOrEmpty(url) && !url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && u.Host.Length > 0 && u.UserInfo.Length == 0;

    /// <summary>Opens the store page of the configured address.</summary>
    public static void OpenAppStore()
    {
        var url = DataVisiter.Instance?.GetGlobalStringConfig("gpstore_url") ?? "";
        DebugUtil.Log("google play store url is empty.not config key:" + "gpstore_url" + ",value=" + url);
        OpenUrl(url);
    }
}
