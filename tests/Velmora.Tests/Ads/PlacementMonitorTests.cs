using System.Numerics;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>
/// The exposure monitors of video buttons in a running game: one "should display" report each time an offer becomes
/// visible (interactable, active with its parents, on screen, allowed by the placement rules), none while it stays so.
/// </summary>
public class PlacementMonitorTests
{
    private static GameHarness Start()
    {
        var h = new GameHarness();
        h.SkipStoryVideo();
        h.Frames(3);
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts();
        return h;
    }

    private static int Reports(GameHarness h, string placement) => h.LinesWith("曝光检测 激励广告位：" + placement + " 曝光一次").Count;

    // A video button on the screen's canvas, at a point of the screen (pixels from the bottom left), under a holder.
    private static (GameObject holder, GameObject button) Button(float x, float y)
    {
        var holder = new GameObject("Holder");
        holder.transform.SetParent(UIRoot.Instance.mRoot!.transform, false);
        var button = new GameObject("VideoButton");
        button.transform.SetParent(holder.transform, false);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        button.transform.position = new Vector3(x, y, 0);
        return (holder, button);
    }

    [Theory]
    [InlineData(1, true)]    // its anchor just inside, half the button beyond the left edge
    [InlineData(0, false)]   // its anchor on the edge
    [InlineData(-40, false)]
    public void AButtonCountsAsOfferedWhileItsAnchorLiesInsideTheScreen(float x, bool offered)
    {
        using var h = Start();
        var (_, button) = Button(x, 300);
        Assert.NotNull(AdRewardedVideoPlacementMonitor.Bind(button, nameof(RewardedVideoPositionEnum.E_MainScene), null));
        h.Frames(30);
        Assert.Equal(offered ? 1 : 0, Reports(h, "E_MainScene"));
    }

    [Fact]
    public void EachTimeTheOfferShowsAgainItIsReportedOnceAndNeverUnderAnInactiveParent()
    {
        using var h = Start();
        var (holder, button) = Button(400, 300);
        AdRewardedVideoPlacementMonitor.Bind(button, nameof(RewardedVideoPositionEnum.E_MainScene), null);
        h.Frames(60);
        Assert.Equal(1, Reports(h, "E_MainScene")); // one report however long it stays
        for (var i = 0; i < 2; i++)
        {
            button.SetActive(false);
            h.Frames(10);
            button.SetActive(true);
            h.Frames(10);
        }
        Assert.Equal(3, Reports(h, "E_MainScene"));

        // The button itself active, its holder not: not offered.
        holder.SetActive(false);
        h.Frames(10);
        button.SetActive(true);
        h.Frames(10);
        Assert.True(button.activeSelf);
        Assert.Equal(3, Reports(h, "E_MainScene"));

        // The button's own state counts too.
        holder.SetActive(true);
        h.Frames(10);
        Assert.Equal(4, Reports(h, "E_MainScene"));
        button.GetComponent<Button>()!.interactable = false;
        h.Frames(10);
        button.GetComponent<Button>()!.interactable = true;
        h.Frames(10);
        Assert.Equal(5, Reports(h, "E_MainScene"));
    }

    // A video button on screen while its placement cools down reports nothing; the report comes at the first check
    // after the cool-down ends, the button still on screen.
    [Fact]
    public void AnOfferCoolingDownIsReportedOnceItsCoolDownEnds()
    {
        using var h = Start();
        Assert.True(AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_CloseStore, null)); // its shipped cool-down is 300 s
        h.Frames(5);
        h.LoadAdverts();
        var (_, button) = Button(400, 300);
        AdRewardedVideoPlacementMonitor.Bind(button, nameof(RewardedVideoPositionEnum.E_CloseStore), null);
        h.Frames(60);
        Assert.Equal(0, Reports(h, "E_CloseStore"));
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(300));
        h.Frames(10);
        Assert.Equal(1, Reports(h, "E_CloseStore"));
    }

    [Fact]
    public void ASecondMonitorOnOneButtonIsRefusedAndTheFirstKeepsItsBinding()
    {
        using var h = Start();
        var (_, button) = Button(400, 300);
        var first = AdRewardedVideoPlacementMonitor.Bind(button, nameof(RewardedVideoPositionEnum.E_MainScene), null);
        Assert.Null(AdRewardedVideoPlacementMonitor.Bind(button, nameof(RewardedVideoPositionEnum.E_ADTask), null));
        Assert.Contains(h.Log.Errors, l => l.Contains("$已经绑定了", StringComparison.Ordinal));
        h.Frames(30);
        Assert.Equal(1, Reports(h, "E_MainScene"));
        Assert.Equal(0, Reports(h, "E_ADTask"));
        Assert.Same(first, button.GetComponent<AdRewardedVideoPlacementMonitor>());
    }

    // The room's item strip reports the video item's offer under its own placement.
    [Fact]
    public void TheRoomsItemStripWatchesItsVideoButton()
    {
        using var h = Start();
        var video = UIDecorationMainController.I!.transform.GetComponentsInChildren<AdRewardedVideoPlacementMonitor>(true);
        Assert.Single(video);
        Assert.EndsWith("WatchVideoGetButton/Image", video[0].transform.GetPath(), StringComparison.Ordinal);
        Assert.Equal(nameof(RewardedVideoPositionEnum.RoomItemGet), video[0].Placement);
    }
}
