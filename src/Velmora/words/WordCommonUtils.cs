using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>
/// The word puzzle's stateless helpers: timed sequences (run on a caller's component), small tween effects, layout
/// helpers, text and number conversions, time stamps, free-form values of the word save record and the
/// pre-unlocked goods, and which part of the game is on screen.
/// </summary>
public static class WordCommonUtils
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    // ---- timed sequences ----

    public static IEnumerator DelayWork(float delayTime, Action? action) => CommonUtils.DelayWork(delayTime, action);

    public static void TransformDelayWork(Transform transform, float delayTime, Action? action) => CommonUtils.TransformDelayWork(transform, delayTime, action);

    /// <summary>Plays a state; with an end state or an action, waits its clip's length, then plays the end state and runs the action.</summary>
    public static IEnumerator PlayAnimation(Animator? animator, string playAnimName, string? endAnimName, Action? action)
    {
        if (animator is null || !EngineObject.IsAlive(animator)) yield break;
        if (string.IsNullOrEmpty(endAnimName) && action is null)
        {
            if (animator.HasLiveController()) animator.Play(playAnimName);
            yield break;
        }
        yield return CommonUtils.PlayAnimation(animator, playAnimName, endAnimName, action);
    }

    public static float GetAnimTime(Animator? animator, string playAnimName) => CommonUtils.GetAnimTime(animator, playAnimName);

    public static IEnumerator DoProgressJump(Slider slider, float from, float to, float time, Action? callBack) => CommonUtils.DoProgressJump(slider, from, to, time, callBack);

    /// <summary>Counts a whole number in a text at 30 steps a second, written as the value (toward zero) in <paramref name="format"/> + suffix.</summary>
    public static IEnumerator DoNumberJump(Text text, int from, int to, float time, string suffix = "", Action? callBack = null, string format = "D") =>
        DoNumberJump(v =>
        {
            if (EngineObject.IsAlive(text)) text.text = v.ToString(format, CultureInfo.CurrentCulture) + suffix;
        }, from, to, time, callBack);

    /// <summary>The whole-number count of <see cref="DoNumberJump(Text, int, int, float, string, Action?, string)"/>, each value (toward zero) handed to <paramref name="show"/>.</summary>
    public static IEnumerator DoNumberJump(Action<int> show, int from, int to, float time, Action? callBack)
    {
        void Show(float v) => show((int)v);
        var count = (int)(time * 30);
        if (count < 1)
        {
            Show(to);
            callBack?.Invoke();
            yield break;
        }
        var step = time / count;
        var delta = (to - from) / (float)count;
        for (var i = 0; i < count; i++)
        {
            Show(from + delta * i);
            yield return new WaitForSeconds(step);
        }
        Show(to);
        callBack?.Invoke();
        yield return new WaitForSeconds(step);
    }

    /// <summary>Rocks <paramref name="root"/> about its z axis and back to rest (a wrong word).</summary>
    public static IEnumerator Shake(Transform root)
    {
        foreach (var a in new[] { 10f, 0f, -10f, 0f, 10f, 0f, -10f })
        {
            if (!EngineObject.IsAlive(root)) yield break;
            root.TweenLocalRotate(a, 0.05f);
            yield return new WaitForSeconds(0.05f);
        }
        if (EngineObject.IsAlive(root)) root.TweenLocalRotate(0f, 0.05f);
    }

    /// <summary>Shakes <paramref name="root"/> sideways and back.</summary>
    public static IEnumerator HorizonalMove(Transform root)
    {
        foreach (var x in new[] { 30f, 0f, -30f, 0f, 30f, 0f, -30f })
        {
            if (!EngineObject.IsAlive(root)) yield break;
            root.TweenLocalMove(new Vector3(x, 0, 0), 0.05f);
            yield return new WaitForSeconds(0.05f);
        }
        if (EngineObject.IsAlive(root)) root.TweenLocalMove(Vector3.Zero, 0.05f);
    }

    /// <summary>A pulse: up to 1.3 and back, then <paramref name="cb"/>.</summary>
    public static IEnumerator Scale(Transform root, Action? cb)
    {
        yield return new WaitForSeconds(0.3f);
        root.TweenScale(1.3f, 0.25f);
        yield return new WaitForSeconds(0.25f);
        root.TweenScale(1f, 0.25f);
        yield return new WaitForSeconds(0.5f);
        cb?.Invoke();
    }

    // ---- tween effects ----

    public static void TweenOpen(Transform t)
    {
        var s = t.localScale;
        t.localScale = Vector3.Zero;
        t.TweenScale(s * 1.1f, 0.16f).OnComplete(() => t.TweenScale(s, 0.08f));
    }

    public static void TweenClose(Transform t, Action callback)
    {
        t.localScale = Vector3.One;
        t.TweenScale(1.1f, 0.08f).OnComplete(() => t.TweenScale(1f, 0.08f).OnComplete(callback));
    }

    public static void TweenBuyBoost(Transform t) => CommonUtils.TweenBuyBoost(t);

    // ---- layout ----

    public static void AddChild(Transform? parent, Transform? obj)
    {
        if (parent is null || obj is null) return;
        obj.SetParent(parent, false);
        obj.localPosition = Vector3.Zero;
        obj.localRotation = 0;
        obj.localScale = Vector3.One;
    }

    public static void SetVisible(GameObject? obj, bool visible) => CommonUtils.SetVisible(obj, visible);

    public static void DestroyAllChildren(Transform root)
    {
        for (var i = root.childCount - 1; i >= 0; i--) EngineObject.Destroy(root.GetChild(i).gameObject);
    }

    public static Rect GetTransformSize(RectTransform node) => node.rect;

    public static void SetTransformWidth(RectTransform node, float w) => node.sizeDelta = new Vector2(w, node.rect.height);

    public static void SetTransformHeight(RectTransform node, float h) => node.sizeDelta = new Vector2(node.rect.width, h);

    public static void FitIphoneXaddTransform(Transform? t) => Shift(t, new Vector3(50, 0, 0), "xadd");
    public static void FitIphoneXreduceTransform(Transform? t) => Shift(t, new Vector3(-50, 0, 0), "xreduce");
    public static void FitIphoneYTransform(Transform? t) => Shift(t, new Vector3(0, -50, 0), "y");

    // A notch shift of 50 units, its old and new local positions logged.
    private static void Shift(Transform? t, Vector3 by, string marker)
    {
        if (t is null) return;
        WordLog.Error(t.name + "+ 旧位置" + marker + " +" + t.localPosition);
        t.localPosition += by;
        WordLog.Error(t.name + "+ 新位置" + marker + " +" + t.localPosition);
    }

    /// <summary>True on a screen no wider than 3:2.</summary>
    public static bool IsWideScreenDevice()
    {
        var d = EngineRuntime.Current.Drawing;
        return d.ScreenHeight > 0 && d.ScreenWidth / (float)d.ScreenHeight <= 1.5f;
    }

    public static bool IsFullScreenIOS() => false;

    // ---- text and numbers ----

    /// <summary>"[3,7]" gives 3 and 7; false when the text does not hold two whole numbers.</summary>
    public static bool GetStartAndEndValue(string valueStr, out int start, out int end)
    {
        start = end = 0;
        var parts = valueStr.Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split(',');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out start)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out end);
    }

    public static int GetSubLevelFromLevelId(int levelid) => levelid % 10;

    public static string FirstCharToUpper(string str) => str.Length == 0 ? str : char.ToUpperInvariant(str[0]) + str[1..];

    /// <summary>Every "%s" or "%S" becomes the value.</summary>
    public static string GetFormatString(string text, object value) =>
        string.Format(CultureInfo.CurrentCulture, text.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal)
            .Replace("%s", "{0}", StringComparison.Ordinal).Replace("%S", "{0}", StringComparison.Ordinal), value);

    public static string ColorToHex(Color color) => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}",
        (int)Math.Round(color.r * 255), (int)Math.Round(color.g * 255), (int)Math.Round(color.b * 255));

    /// <summary>Characters 1–6 as three hexadecimal bytes (the first character is skipped); white for a text too short or not hexadecimal.</summary>
    public static Color HexToColor(string hex)
    {
        if (hex.Length < 7
            || !byte.TryParse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var r)
            || !byte.TryParse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var g)
            || !byte.TryParse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
        {
            WordLog.Error("not a colour: \"" + (hex.Length > 16 ? hex[..16] + "…" : hex) + "\"");
            return new Color(1, 1, 1, 1);
        }
        return new Color(r / 255f, g / 255f, b / 255f, 1);
    }

    private static readonly Regex EmailPattern = new(@"^([0-9a-zA-Z]([-.\w]*[0-9a-zA-Z])*@([0-9a-zA-Z][-\w]*[0-9a-zA-Z]\.)+[a-zA-Z]{2,9})$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    public static bool IsEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        try { return EmailPattern.IsMatch(email.Trim()); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    public static int RandomPickFromArray(IReadOnlyList<int> list, Random? random = null) => list[(int)((random ?? Random.Shared).NextDouble() * list.Count)];

    /// <summary>The payment tier of the player's total payments in US cents: 0, 5, 10 or 20.</summary>
    public static int GetPaymentCap()
    {
        if (StorageManager.RunningRecord<StorageCommon>() is not { } common) return 0;
        return common.RevenueUSDCents switch { < 199 => 0, < 499 => 5, < 4999 => 10, _ => 20 };
    }

    // ---- time ----

    public static long GetTimeStamp() => (long)(DateTime.Now - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime()).TotalMilliseconds;

    public static long DateTimeToUnixMs(DateTime dateTime) => dateTime < UnixEpoch ? 0 : (dateTime.Ticks - UnixEpoch.Ticks) / 10000;

    public static DateTime UnixMsToDateTime(long unixMs) => UnixEpoch.AddMilliseconds(unixMs);

    // ---- the word save record's free-form values ----

    private static StorageWord? Word => StorageManager.RunningRecord<StorageWord>();

    public static string GetWordExtensionData(string k) => Word?.Extension.TryGetValue(k, out var v) == true ? v : "";

    public static void SetWordExtensionData(string k, string v)
    {
        if (Word is { } w) w.Extension[k] = v;
    }

    public static bool IsWordGoodPreUnlock(Gameplay.UserData.ResourceId goodType)
    {
        if (Word is not { } w || !w.Extension.TryGetValue(WordCommonConst.PreUnlockGoodsType, out var list)) return false;
        var id = ((int)goodType).ToString(CultureInfo.InvariantCulture);
        return list.Split(',').Any(e => e == id);
    }

    public static void AddPreUnlockWordGood(string itemType)
    {
        if (Word is not { } w || string.IsNullOrEmpty(itemType)) return;
        if (!w.Extension.TryGetValue(WordCommonConst.PreUnlockGoodsType, out var stored))
        {
            w.Extension[WordCommonConst.PreUnlockGoodsType] = itemType;
            return;
        }
        var items = stored.Split(',').ToList();
        foreach (var e in itemType.Split(',')) if (!items.Contains(e)) items.Add(e);
        w.Extension[WordCommonConst.PreUnlockGoodsType] = string.Join(",", items);
    }

    // ---- where the player is ----

    public const string LobbySceneName = "DecorationStart";

    public static bool IsInWordGame() => EngineRuntime.Current.Scenes.ActiveScene.name == LobbySceneName && LevelCollectionWords.GameMainUIController is not null;

    public static bool IsInDeco() => EngineRuntime.Current.Scenes.ActiveScene.name == LobbySceneName && LevelCollectionWords.GameMainUIController is null;
}
