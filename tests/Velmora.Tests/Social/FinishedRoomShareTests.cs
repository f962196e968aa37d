/*
 * Opens the finished-room window over a running home scene and follows it from capture to share to
 * close. The capture completes over later frames, so the test waits for completedTexture2D before
 * it measures anything. Shares are counted in the record file the sandbox share sheet writes, and
 * analytics events are looked up in HvBI's pending list.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Social;

/// <summary>The finished-room picture window: the home scene captured at twice its room image's size, shared once per press, closed once.</summary>
public class FinishedRoomShareTests
{
    /// <summary>
    /// Gives one entry per recorded share, and an empty array while the record has no path or no
    /// file yet, so the first count is 0 instead of an exception.
    /// </summary>
    private static string[] Shares() => Sorvik.SandboxFiles.PathOf(Sorvik.NativeShareSheet.Record) is { } p && File.Exists(p) ? File.ReadAllLines(p) : [];

    [Fact]
    public void TheRoomIsCapturedAtTwiceTheImageSizeSharedOnceAndCloseRunsTheCallbackOnce()
    {
        using var h = new GameHarness();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is not null, "home", 3000);
        var closed = 0;
        var window = Assert.IsType<UIFinishedRoomSaveShareController>(
            UIManager.Instance.OpenHomeWindow(UINameConst.UIFinishedRoomSaveShare, (Action)(() => closed++)));
        Assert.Equal(UIWindowLayer.Normal, window.uiWindowLayer);
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_ROOM_COMPLETE_POP);

        // A share pressed before the capture finished shares nothing.
        var before = Shares().Length;
        // The capture may already be finished here, in which case the early press cannot be tested
        // and is skipped.
        if (window.completedTexture2D is null)
        {
            window.BtnShare_Click();
            Assert.Equal(before, Shares().Length);
        }

        h.RunUntil(() => window.completedTexture2D is not null, "the capture", 600);
        var rect = ((RectTransform)window.roomImgObj!.transform).rect;
        // Each side is cut to a whole number before doubling: a width of 300.5 gives 600, not 601.
        var (w, h2) = (2 * (int)rect.width, 2 * (int)rect.height);
        Assert.True(w > 0 && h2 > 0);
        var picture = window.completedTexture2D!;
        Assert.Equal((w, h2), (picture.width, picture.height));
        var sprite = Assert.IsType<Sprite>(window.roomImg!.sprite);
        Assert.Equal(new Rect(0, 0, w, h2), sprite.Pixels);
        Assert.NotEqual(picture.Id, sprite.Texture); // the shown copy is its own texture
        var rgba = picture.GetRawTextureData();
        // Four bytes make one pixel, read here as one int, so the distinct values are distinct
        // colours.
        Assert.True(Enumerable.Range(0, rgba.Length / 4).Select(i => BitConverter.ToInt32(rgba, i * 4)).Distinct().Count() > 16,
            "the capture holds the room, not one flat colour");

        window.BtnShare_Click();
        Assert.Equal(before + 1, Shares().Length);
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_ROOM_COMPLETE_SHARE);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIFinishedRoomSaveShare)); // sharing leaves it open

        window.BtnClose_Click();
        h.Frames(2);
        Assert.Equal(1, closed);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIFinishedRoomSaveShare));
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_ROOM_COMPLETE_CLOSE);
    }

    [Fact]
    public void AnArgumentThatIsNotAnActionIsACastError()
    {
        using var h = new GameHarness();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is not null, "home", 3000);
        // The argument is cast while the window opens, so the exception reaches the caller of
        // OpenHomeWindow directly.
        Assert.Throws<InvalidCastException>(() => UIManager.Instance.OpenHomeWindow(UINameConst.UIFinishedRoomSaveShare, "not an action"));
    }
}
