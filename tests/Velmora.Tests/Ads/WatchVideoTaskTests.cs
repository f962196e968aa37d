/*
 * Runs the daily rewarded-video ladder inside a whole running game, through WatchVideoTaskModel
 * alone and through the window that shows it. Each test begins with Start, which brings the game
 * to the home scene on an evening clock. The tests then write the watched count or the last watch
 * time straight into the stored task, or watch a video, and compare what the model or the window
 * makes of it. The model, the UI manager and the video player are singletons, touched only once
 * Start has run.
 */
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The daily video ladder: its cool-downs, its reset after local midnight and its window's watch flow.</summary>
public class WatchVideoTaskTests
{
    private static GameHarness Start()
    {
        // Later expectations rest on this hour: from 20:00 to midnight is 4 * 3600 = 14400
        // seconds, and the window's timer ends in 04:00:00. Another start time changes both.
        var h = new GameHarness(localNow: new DateTime(2026, 6, 1, 20, 0, 0));
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        return h;
    }

    /// <summary>
    /// After one video the wait is 60 s, so 10 s later 50 remain; after three it is 300 s, so 100 s
    /// later 200 remain. Five videos lie past the last index, 4, and the wait stays at the last
    /// entry, 600. Two videos and 121 s would give 120 - 121 = -1, but the expected wait stops at
    /// 0.
    /// </summary>
    [Theory]
    // the shipped ladder waits 0, 60, 120, 300, 600 s: entry k after the k-th video
    [InlineData(1, 10, 50)]
    [InlineData(3, 100, 200)]
    [InlineData(5, 0, 600)]
    [InlineData(2, 121, 0)]
    [InlineData(0, 0, 0)]
    public void TheWaitAfterAVideoIsTheLadderEntryOfItsCount(int watched, int secondsSince, long waitLeft)
    {
        using var h = Start();
        var model = WatchVideoTaskModel.Instance;
        var task = model.GetStorageAdTask()!;
        task.WatchCnt = watched;
        // The stamp is taken before the clock moves, so the advance alone is the elapsed time.
        task.LastWatchAdTime = Utils.GetTimeStamp();
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(secondsSince));
        Assert.Equal(waitLeft, model.GetWaitLeftSecond());
        model.ClearWatchVideoCD();
        Assert.Equal(0, model.GetWaitLeftSecond());
    }

    [Fact]
    public void TheLadderStartsAgainAfterLocalMidnight()
    {
        using var h = Start();
        var model = WatchVideoTaskModel.Instance;
        var task = model.GetStorageAdTask()!;
        Assert.Equal(1, task.TaskUserClass);
        task.WatchCnt = 5;
        Assert.True(model.IsAdAllWatched());
        Assert.Equal(4 * 3600, model.GetResetLeftTime());
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromHours(4) + TimeSpan.FromSeconds(1));
        // No reset is called here: the running frames let the game notice the passed midnight. The
        // task fetched earlier is read again, so the reset has to change that same object.
        h.Frames(90);
        Assert.Equal(0, task.WatchCnt);
        Assert.False(model.IsAdAllWatched());
    }

    [Fact]
    public void AWatchedVideoInTheWindowGrantsTheNextRewardOnceAndCountsIt()
    {
        using var h = Start();
        // The player reports success inside the call, so the reward path runs without a real
        // advert.
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts();
        var window = (WatchVideoUIController)UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath)!;
        h.RunUntil(() => window.ButtonFace == "watch", "the watch button", 120);
        Assert.Equal(5, window._cellList.Count);
        var coins = UserData.Instance!.GetRes(201);
        window.OnClickWatch();
        h.Frames(3);
        Assert.Equal(coins + 50, UserData.Instance.GetRes(201));
        Assert.Equal(1, WatchVideoTaskModel.Instance.GetStorageAdTask()!.WatchCnt);
        h.RunUntil(() => window.ButtonFace == "cooling", "the cool-down after the first video", 300);
        // Read again once the button has gone from watch to cooling, so a second grant in between
        // would show up as coins + 100.
        Assert.Equal(coins + 50, UserData.Instance.GetRes(201));
    }

    [Fact]
    public void TheFirstCellsOwnBarBeginsAtAStartNodeInsideTheLadder()
    {
        using var h = Start();
        var window = (WatchVideoUIController)UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath)!;
        h.Frames(3);
        var viewport = window.transform.Find("Root/MainGroup/ScrollView/Viewport")!.GetComponent<RectTransform>()!.WorldRect;
        var bar = window.transform.Find("Root/MainGroup/ScrollView/Viewport/Content/CellFirst/Progressbar")!;
        var start = bar.Find("Start")!;
        Assert.True(start.gameObject.activeInHierarchy);
        var node = start.GetComponent<RectTransform>()!.WorldRect;
        var line = bar.GetComponent<RectTransform>()!.WorldRect;
        // The node caps the bar's outer end and is not cut by the ladder's edge: the bar leads from it, not from nothing.
        Assert.InRange(line.xMin, node.xMin, node.xMax);
        Assert.True(node.xMin >= viewport.xMin && node.xMax <= viewport.xMax, $"node {node} outside the ladder {viewport}");
    }
    [Fact]
    public void TheWindowShowsTheGotCellsTheHighlightedNextOneAndTheFilledBarsBetween()
    {
        using var h = Start();
        WatchVideoTaskModel.Instance.GetStorageAdTask()!.WatchCnt = 2;
        var window = (WatchVideoUIController)UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath)!;
        h.Frames(3);
        var cells = window._cellList.Select(c => c.transform).ToList();
        // activeSelf ignores the parents, which is why the highlight check tests UnGet, then the
        // Normal or Special group, and only then its BG01.
        bool On(Transform t, string path) => t.Find(path)!.gameObject.activeSelf;
        float Bar(Transform t, string path) => t.Find(path)!.GetComponent<Slider>()!.value;
        Assert.Equal(new[] { true, true, false, false, false }, cells.Select(c => On(c, "Get")));
        Assert.Equal(new[] { false, false, true, true, true }, cells.Select(c => On(c, "UnGet")));
        // only the next reward to come is highlighted, in the group it shows
        var highlighted = cells.Select(c => On(c, "UnGet") && (On(c, "UnGet/Normal") && On(c, "UnGet/Normal/BGGroup/BG01") || On(c, "UnGet/Special") && On(c, "UnGet/Special/BGGroup/BG01"))).ToList();
        Assert.Equal(new[] { false, false, true, false, false }, highlighted);
        // the bar into cell 1 (the first cell's own), into cell 2 full; into cell 3 empty; the last cell has no right bar
        Assert.Equal(1f, Bar(cells[0], "Progressbar"));
        Assert.Equal(1f, Bar(cells[0], "ProgressbarRight"));
        Assert.Equal(0f, Bar(cells[1], "Progressbar"));
        Assert.False(On(cells[^1], "Progressbar"));
        Assert.Equal("2", cells[1].Find("Get/LevelText")!.GetComponent<LocalizeTextMeshProUGUI>()!.GetText());
        var timer = window.transform.Find("Root/MainGroup/TimerGroup/TimerText")!.GetComponent<LocalizeTextMeshProUGUI>()!.GetText();
        Assert.EndsWith(" 04:00:00", timer);
    }
}
