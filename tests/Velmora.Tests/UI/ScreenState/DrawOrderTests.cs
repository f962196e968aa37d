using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// Nothing of a window is drawn over a window opened after it except where the layers put it there, read from the
/// frame's draw list: the home's bars leaving (or coming back) while a window covers the home are drawn beneath it;
/// the currency bar stays above a window that asked it for its counters.
/// </summary>
public class DrawOrderTests
{
    private static GameHarness AtHome()
    {
        var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.RunUntil(() => !ClientMgr.Instance.WorldController!.IsCheckingPopUp(), "the entry run over", 300);
        h.Frames(60);
        return h;
    }

    // The first frame (of those run) in which something is drawn over a window opened after it, described; none when nothing was.
    private static string? FirstOverdraw(GameHarness h, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            h.Frames();
            if (ScreenModel.Current.DrawnOver(h.Runtime.Drawing.List) is { Count: > 0 } over)
                return $"frame {i}: " + string.Join("; ", over.Take(3).Select(o => $"{o.Source} over {o.Later.Path}"));
        }
        return null;
    }

    // Windows that cover the home, opened over it as the player opens them: the bar's slots and the experience bar
    // slide out beneath them (after a win, over the restaurant's level window; over the video ladder; over the coming gift).
    [Theory]
    [InlineData("levels")]
    [InlineData("watchvideo")]
    [InlineData("cominggift")]
    public void TheHomesBarsLeaveBeneathAWindowThatCoversTheHome(string what)
    {
        using var h = AtHome();
        Assert.True(CurrencyUtils.InsUi is UICurrencyGroupController { CurrentCurrency: not TopCurrencyType.None }, "the bar shows nothing at home");
        if (what == "levels") ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        else Assert.True(SelfTestTable.Current.Open(what), what);

        Assert.Null(FirstOverdraw(h, 90));
    }

    // The advert film fills the screen over the home as it is (the HUD shown): the bar is drawn beneath its dimmed
    // backdrop, not bright over it.
    [Fact]
    public void TheCurrencyBarIsDrawnBeneathTheAdvertFilm()
    {
        using var h = AtHome();
        RewardedVideos.Instance.PlayFilm("E_Win", _ => { });
        h.Frames(10);

        var drawn = ScreenModel.Current.DrawnBy(h.Runtime.Drawing.List);
        var bar = drawn.Single(d => d.Window.Path == CurrencyUtils.CurrencyBarPath);
        var film = drawn.Single(d => d.Window.Path == "Common/SandboxAdFilm");
        Assert.NotEmpty(bar.Commands);
        Assert.True(bar.Commands[^1] < film.Commands[0], "the bar is drawn over the film");
        Assert.Null(FirstOverdraw(h, 30));
    }

    // A reward window over the restaurant's level window (its key chest) asks the bar for its counters; once it goes,
    // the counters it brought back lie beneath the level window, not across its title.
    [Fact]
    public void TheCountersBackAfterARewardWindowStayBeneathTheWindowThatCoversTheHome()
    {
        using var h = AtHome();
        ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        h.Frames(60);
        var reward = UIPublicRewardController.ShowUserDataUpdate(new List<ItemData> { new(201, 10) }, null)!;
        h.Frames(60);
        reward.CloseWindowWithinUIMgr(true);

        Assert.Null(FirstOverdraw(h, 90));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty));
    }

    // The shop asks the bar for its coins: the bar stays drawn above it, as its layer puts it.
    [Fact]
    public void TheCurrencyBarStaysAboveAWindowThatAskedForIt()
    {
        using var h = AtHome();
        var shop = UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel)!;

        Assert.Null(FirstOverdraw(h, 60));
        var drawn = ScreenModel.Current.DrawnBy(h.Runtime.Drawing.List);
        var bar = drawn.Single(d => d.Window.Path == CurrencyUtils.CurrencyBarPath);
        var over = drawn.Single(d => ReferenceEquals(d.Window.Window, shop));
        Assert.NotEmpty(bar.Commands);
        Assert.True(bar.Commands[0] > over.Commands[^1], "the bar is not drawn above the shop");
    }

    // The HUD hidden under a window leaves nothing of its left column on the screen, however many rows it holds (the
    // holiday sale's button and the candy oven stood in its second row, left in view at the top of the screen).
    [Fact]
    public void TheHiddenHudLeavesNoButtonOfItsLeftColumnOnTheScreen()
    {
        using var h = AtHome();
        var candy = UIMainGroupController.Instance!.Get(UIMainGroupController.HourlyBonusChild)!;
        candy.SetActive(true);
        h.Frames(2);
        Assert.Contains(Drawn(h, "/UIMainGroup/Root/LeftUI/HourlyBonus/"), r => r.yMax > 0);
        // It comes again while the HUD is hidden, as a sale's button comes once its files are in.
        candy.SetActive(false);

        ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        h.Frames(60);
        Assert.DoesNotContain(Drawn(h, "/UIMainGroup/Root/LeftUI/"), r => r.yMax > 0);
        candy.SetActive(true);
        h.Frames(2);
        Assert.DoesNotContain(Drawn(h, "/UIMainGroup/Root/LeftUI/"), r => r.yMax > 0);
    }

    private static List<Rect> Drawn(GameHarness h, string under) =>
        h.Runtime.Drawing.List.ToArray().Where(c => c.Color.a > 0.01f && c.SourcePath?.Contains(under, StringComparison.Ordinal) == true).Select(c => c.Dest).ToList();
}
