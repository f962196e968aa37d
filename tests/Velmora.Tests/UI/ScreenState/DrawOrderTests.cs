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

    // The first frame (of those run) in which a piece of the home (the HUD, the experience bar, the bar) draws after
    // the first command of <paramref name="over"/>, described; none when none did.
    internal static string? FirstPieceOver(GameHarness h, UIWindow over, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            h.Frames();
            var drawn = ScreenModel.Current.DrawnBy(h.Runtime.Drawing.List);
            if (drawn.FirstOrDefault(d => ReferenceEquals(d.Window.Window, over)) is not { Commands.Count: > 0 } window) continue;
            if (drawn.FirstOrDefault(d => ScreenModel.IsHomePiece(d.Window.Window) && d.Commands.Any(c => c > window.Commands[0])) is { } piece)
                return $"frame {i}: {piece.Window.Path} over {over.WindowName}";
        }
        return null;
    }

    // Windows that cover the home, opened over it as the player opens them: the bar's slots and the experience bar
    // slide out beneath them (after a win, over the restaurant's level window; over the video ladder; over the coming
    // gift; over the video offered as the shop closes; over the rate-us prompt, which hides the HUD as it opens).
    [Theory]
    [InlineData("levels")]
    [InlineData("watchvideo")]
    [InlineData("cominggift")]
    [InlineData("shopclose")]
    [InlineData("rateus")]
    public void TheHomesBarsLeaveBeneathAWindowThatCoversTheHome(string what)
    {
        using var h = AtHome();
        Assert.True(CurrencyUtils.InsUi is UICurrencyGroupController { CurrentCurrency: not TopCurrencyType.None }, "the bar shows nothing at home");
        if (what == "levels") ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        else Assert.True(SelfTestTable.Current.Open(what), what);
        var over = ScreenModel.Current.Windows.MaxBy(w => w.OpenSerial)!.Window;

        Assert.Null(FirstPieceOver(h, over, 45));
        Assert.Null(FirstOverdraw(h, 45));
    }

    // The platform's sheets fill the screen over the game as it is: the advert film over the home (the HUD shown), the
    // store's purchase over the shop that asked the bar for its coins. The bar is drawn beneath their dimmed
    // backdrops, not bright over them (and stays above the shop), even while a reward flies to one of its counters.
    [Theory]
    [InlineData("Common/SandboxAdFilm")]
    [InlineData(SandboxPurchaseController.AssetPath)]
    public void TheCurrencyBarIsDrawnBeneathThePlatformsSheets(string sheet)
    {
        using var h = AtHome();
        UIWindow? shop = null;
        if (sheet == SandboxPurchaseController.AssetPath)
        {
            shop = UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel)!;
            h.Frames(30);
            SandboxPurchaseController.Ask(new SandboxStore.Request("gems", 1, "Bag of Gems", "$4.99", _ => { }));
        }
        else RewardedVideos.Instance.PlayFilm("E_Win", _ => { });
        h.Frames(10);
        CurrencyUtils.Append(TopCurrencyType.Coin, null);
        h.Frames(2);

        var drawn = ScreenModel.Current.DrawnBy(h.Runtime.Drawing.List);
        var bar = drawn.Single(d => d.Window.Path == CurrencyUtils.CurrencyBarPath);
        var over = drawn.Single(d => d.Window.Path == sheet);
        Assert.NotEmpty(bar.Commands);
        Assert.True(bar.Commands[^1] < over.Commands[0], "the bar is drawn over " + sheet);
        if (shop is not null) Assert.True(bar.Commands[0] > drawn.Single(d => ReferenceEquals(d.Window.Window, shop)).Commands[^1], "the bar is not drawn above the shop");
        Assert.Null(FirstOverdraw(h, 30));
    }

    // The daily bonus hides the HUD as it opens: the home's pieces go beneath it, the bar's sliding slots with them.
    // Its reward then flies to the coin counter it adds to the bar, which comes above the bonus while the coins fly
    // (the flight's target in sight), and beneath it again once the bar shows a set of its own.
    [Fact]
    public void TheBarStaysBeneathAWindowThatHidTheHudButWhileARewardFliesToItsCounter()
    {
        using var h = AtHome();
        var bonus = (UIDailyBonusController)UIManager.Instance.OpenHomeWindow(UINameConst.UIDailyBonus)!;
        Assert.Null(FirstPieceOver(h, bonus, 30));
        bool BarOverBonus()
        {
            var drawn = ScreenModel.Current.DrawnBy(h.Runtime.Drawing.List);
            var bar = drawn.Single(d => d.Window.Path == CurrencyUtils.CurrencyBarPath);
            var over = drawn.Single(d => ReferenceEquals(d.Window.Window, bonus));
            return bar.Commands.Count > 0 && over.Commands.Count > 0 && bar.Commands[^1] > over.Commands[0];
        }

        bonus.ClaimBonus(1);
        h.RunUntil(BarOverBonus, "the coin counter above the bonus while its coins fly", 30);
        Assert.Null(FirstOverdraw(h, 10));

        CurrencyUtils.Show(TopCurrencyType.None);
        h.Frames(2);
        Assert.True(!EngineObject.IsAlive(bonus) || !bonus.mIsOpen || !BarOverBonus(), "the bar stays above the bonus after the flight");
    }

    // A reward window over the restaurant's level window (its key chest) asks the bar for its counters: while it
    // shows, the bar is drawn above it (and so above the level window beneath it); once it goes, the counters it
    // brought back lie beneath the level window, not across its title.
    [Fact]
    public void TheCountersBackAfterARewardWindowStayBeneathTheWindowThatCoversTheHome()
    {
        using var h = AtHome();
        ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        h.Frames(60);
        var reward = UIPublicRewardController.ShowUserDataUpdate(new List<ItemData> { new(201, 10) }, null)!;
        h.Frames(60);
        var drawn = ScreenModel.Current.DrawnBy(h.Runtime.Drawing.List);
        var bar = drawn.Single(d => d.Window.Path == CurrencyUtils.CurrencyBarPath);
        Assert.NotEmpty(bar.Commands);
        Assert.True(bar.Commands[0] > drawn.Single(d => ReferenceEquals(d.Window.Window, reward)).Commands[^1], "the bar is not drawn above the reward window that asked for it");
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
