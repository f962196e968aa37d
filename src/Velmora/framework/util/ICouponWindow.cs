/// <summary>The coupon window, as the deep-link model opens it for a claimed coupon; the shop registers it.</summary>
public interface ICouponWindow
{
    /// <summary>Shows the coupon (item id to count, in order); its button grants the items once. False when it cannot open.</summary>
    bool Show(IReadOnlyList<KeyValuePair<int, int>> items, string title, string desc);

    /// <summary>True while a coupon's window is on screen (the next coupon waits for it: they share the window).</summary>
    bool IsShowing { get; }
}
