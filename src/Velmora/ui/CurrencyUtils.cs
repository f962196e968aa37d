using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>The slots of the currency bar (bit flags).</summary>
[Flags]
public enum TopCurrencyType
{
    None = 0,
    Energy = 1,
    Coin = 2,
    HomeStar = 4,
    Item = 8,
    XCoin = 16,
    /// <summary>Modifier: the plus buttons hide and taps on the coin and star slots are ignored.</summary>
    HidePlus = 1 << 30,
    All = -1,
}

/// <summary>What the facade needs of the currency bar ("Home/UICurrencyGroup"); the open bar registers itself as <see cref="CurrencyUtils.InsUi"/>.</summary>
public interface ICurrencyBar
{
    float Show(TopCurrencyType currency, bool playAnimation);
    float Push(TopCurrencyType currencyType, bool animate);
    float Append(TopCurrencyType currencyType);
    void Pop();
    void UpdateText(TopCurrencyType currencyType, float duration, Action? onFinish);
    void SetText(TopCurrencyType currencyType, int count);
    void PlayEffect(TopCurrencyType currencyType);
    Transform? GetIconTransform(TopCurrencyType currencyType);
    void SetButtonEnabled(bool enable);
}

/// <summary>
/// The static facade over the currency bar: which slots windows want while they are shown, number refreshes, the
/// bar's buttons and its icons. Every call opens the bar first when none is open.
/// </summary>
public static class CurrencyUtils
{
    private sealed class State
    {
        public ICurrencyBar? Bar;
        public readonly List<(string window, TopCurrencyType currency)> SpecialWindows = new();
        public TopCurrencyType Base = TopCurrencyType.None;
    }

    private static readonly object Key = new();

    private static State S => GameServices.Current.State(Key, static () => new State());

    /// <summary>The open bar (set by the bar itself), or none.</summary>
    public static ICurrencyBar? InsUi
    {
        get => GameServices.CurrentOrNull is null ? null : S.Bar;
        set => S.Bar = value;
    }

    private static ICurrencyBar? Bar()
    {
        if (InsUi is null && EngineRuntime.HasCurrent) UIManager.Instance.OpenHomeWindow(UINameConst.UICurrencyGroup);
        return InsUi;
    }

    /// <summary>Sets the bar's slots (<see cref="TopCurrencyType.None"/> hides every one).</summary>
    public static float Show(TopCurrencyType currencyType, bool playAnimation = false, bool hideCoinIfNeedXCoin = false)
    {
        S.Base = currencyType;
        return Bar()?.Show(currencyType, playAnimation) ?? 0;
    }

    /// <summary>Records (or updates) the slots wanted while <paramref name="window"/> is shown, and shows them.</summary>
    public static float SpecialWindowShow(string window, TopCurrencyType currencyType, bool playAnimation, bool hideCoinIfNeedXCoin)
    {
        var list = S.SpecialWindows;
        var i = list.FindIndex(e => e.window == window);
        if (i >= 0) list[i] = (window, currencyType);
        else list.Add((window, currencyType));
        return Bar()?.Show(currencyType, playAnimation) ?? 0;
    }

    /// <summary>Forgets the record of <paramref name="window"/> (every record with none or empty); the bar goes back to the slots of the window below, or to its normal slots.</summary>
    public static void RemoveSpecialWindow(string? window)
    {
        var list = S.SpecialWindows;
        if (string.IsNullOrEmpty(window)) list.Clear();
        else list.RemoveAll(e => e.window == window);
        var back = list.Count > 0 ? list[^1].currency : S.Base;
        InsUi?.Show(back, false);
    }

    /// <summary>The slots a window asked for, none when it asked nothing.</summary>
    public static TopCurrencyType? SpecialWindowCurrency(string window) =>
        S.SpecialWindows.FindIndex(e => e.window == window) is var i and >= 0 ? S.SpecialWindows[i].currency : null;

    public static float Append(TopCurrencyType currencyType) => Bar()?.Append(currencyType) ?? 0;

    public static void Pop() => Bar()?.Pop();

    /// <summary>Sets every number of the bar to the player's amounts at once.</summary>
    public static void StaticUpdate() => Bar()?.UpdateText(TopCurrencyType.All, 0, null);

    /// <summary>Counts the numbers of the slots up (or down) to the player's amounts over <paramref name="duration"/> seconds.</summary>
    public static void AnimateUpdate(TopCurrencyType currencyType, float duration = 0.5f, Action? onFinish = null) =>
        Bar()?.UpdateText(currencyType, duration, onFinish);

    public static void SetText(TopCurrencyType currencyType, int count) => Bar()?.SetText(currencyType, count);

    public static void SetButtonEnabled(bool enable) => Bar()?.SetButtonEnabled(enable);

    /// <summary>The icon of one slot, where flown rewards land.</summary>
    public static Transform? GetTransform(TopCurrencyType currencyType) => Bar()?.GetIconTransform(currencyType);

    /// <summary>A flown reward arrived at its slot: the slot plays its arrival effect.</summary>
    public static void flyRewardItem(TopCurrencyType currencyType) => Bar()?.PlayEffect(currencyType);
}
