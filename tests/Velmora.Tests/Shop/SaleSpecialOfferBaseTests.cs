/*
 * Opens the generic sale window from a JSON layout held in the test and checks its opening event,
 * its second buy button and its follow-up. LayoutProvider serves the layout, so it has to be added
 * before the window is opened; Counting supplies the coroutine that the window starts on closing.
 * The offers x_0 and x_1 are unknown to the sale model, so a buy tap shows up as a log line naming
 * the offer instead of a purchase.
 */
using System.Collections;
using System.Text;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The generic sale window over a small layout of a sale's own (served as its mounted bundle would be): a panel with
/// a close button and two buy buttons.
/// </summary>
public class SaleSpecialOfferBaseTests
{
    /// <summary>
    /// Used both to open the window and to recognise the request for its layout.
    /// </summary>
    private const string WindowPath = "HolidaySale/SaleSpecialOfferBase";

    private const string Layout = """
        { "name": "SaleSpecialOfferBase", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "children": [
          { "name": "HolidaySale", "rect": { "sizeDelta": [600, 400] }, "children": [
            { "name": "TopGroup", "rect": { "sizeDelta": [600, 80] }, "children": [
              { "name": "__Close", "rect": { "sizeDelta": [60, 60] }, "components": [ { "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" } ] } ] },
            { "name": "__BuyButton1", "rect": { "sizeDelta": [120, 60] }, "components": [ { "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" } ] },
            { "name": "__BuyButton2", "rect": { "sizeDelta": [120, 60] }, "components": [ { "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" } ] } ] } ] }
        """;

    private sealed class LayoutProvider : IResourceProvider
    {
        /// <summary>
        /// Compares only the end of the path, since the loader may put folders in front of it. Null
        /// for other paths or extensions means that this provider has nothing to offer.
        /// </summary>
        public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions) =>
            path.EndsWith(WindowPath, StringComparison.Ordinal) && extensions.Contains(".json") ? new ResourceData(Encoding.UTF8.GetBytes(Layout), "test:" + WindowPath, ".json") : null;
    }

    /// <summary>
    /// An iterator's body runs on the first step, not on the call, so the counter shows that the
    /// coroutine was started, not merely handed over.
    /// </summary>
    private static IEnumerator Counting(Action ran)
    {
        ran();
        yield break;
    }

    public static TheoryData<string, bool> Closings => new()
    {
        { "the close button", false },
        { "a purchase's reward window", true },
    };

    /// <summary>
    /// Closes the window by its button or by the event a reward window sends; both ways must
    /// destroy it and start the follow-up a single time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closings))]
    public void TheWindowClosesAndStartsItsFollowUpOnce(string how, bool byEvent)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home, 2000);
        Velmora.Engine.Resources.AddProvider(new LayoutProvider());
        var followUps = 0;
        var w = UIManager.Instance.OpenCookingWindow(WindowPath, UIWindowType.PopupTip, new List<string> { "x_0", "x_1" }, new List<Velmora.Config.SaleConfig>(), Counting(() => followUps++));
        var window = Assert.IsType<SaleSpecialOfferBaseController>(w);
        h.Frames(3);
        Assert.Equal("x_0", window.Get1stActivityBundleId());
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_MAIN && e.event_id == "x_0" && e.data1 == "lobby");

        // The second buy button buys the second offer (unknown here, so nothing is bought).
        h.Log.Clear();
        window.transform.Find("HolidaySale/__BuyButton2")!.GetComponent<Button>()!.onClick.Invoke();
        // The offer named in the log shows which id the button passed on: button 2 belongs to the
        // second id of the list.
        Assert.True(h.Log.Has("unknown offer x_1"), how);
        Assert.False(h.Log.Has("unknown offer x_0"));

        if (byEvent) EventDispatcher.Instance.DispatchEvent(new BaseEvent(SaleWindows.DestroyEvent));
        else window.transform.Find(SaleSpecialOfferBaseController.PathClose)!.GetComponent<Button>()!.onClick.Invoke();
        // The window does not have to vanish in the same frame; the check comes after it has had
        // 40 frames to close.
        h.Frames(40);
        Assert.False(EngineObject.IsAlive(window));
        Assert.Equal(1, followUps);
    }
}
