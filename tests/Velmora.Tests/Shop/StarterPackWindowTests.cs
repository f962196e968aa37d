/*
 * Opens the starter pack's window over a running home and checks it through its transforms, the
 * harness clock and the stored StorageCook. The constructor brings up the home and empties the
 * pack's opening conditions, so that Open() can show the window whatever the level. Tests that
 * need another configuration set it before Open(), then run frames or move the clock by hand and
 * look the window up by its asset path, where null means closed.
 */
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.Home;

namespace Velmora.Tests.Shop;

/// <summary>The starter pack's window at home: its reward slots, its countdown, and the icon's flight to the home button on the very first closing.</summary>
public sealed class StarterPackWindowTests : IDisposable
{
    private readonly GameHarness _game;
    private readonly UIMainGroupController _hud;

    public StarterPackWindowTests()
    {
        (_game, _hud) = HudTests.AtHome();
        // The shipped row opens from level 1031; the window's own rules are what is looked at here.
        Pack.config.OpenType = new List<int>();
        Pack.config.OpenTypeParam = new List<int>();
    }

    /// <summary>
    /// xUnit builds the class anew for each test and disposes it afterwards, so each test has a
    /// harness of its own.
    /// </summary>
    public void Dispose() => _game.Dispose();

    private static StarterPackModel Pack => StarterPackModel.Instance!;

    /// <summary>
    /// The cast gives a clock whose UtcNow can be assigned, which is how the tests move time.
    /// </summary>
    private ManualClock Clock => (ManualClock)_game.Runtime.Clock;

    private static StorageCook Cook => StorageManager.Instance.GetStorage<StorageCook>();

    /// <summary>
    /// The pack must agree to open; the frames then let the window come up before it is looked for.
    /// IsType fails on null as well as on another type.
    /// </summary>
    private StarterPackController Open()
    {
        Assert.True(Pack.TryOpenDialog(false));
        _game.Frames(30);
        return Assert.IsType<StarterPackController>(UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath));
    }

    /// <summary>
    /// Looked up again on each use, so null means that no icon is in flight at that moment.
    /// </summary>
    private static Transform? FlyingIcon => EffectManager.Instance.EffectRoot!.Find("StarterPackFlyIcon");

    private Transform Target => _hud.transform.Find(UIMainGroupController.StarterpackButtonChild.Path)!;

    [Fact]
    public void AConfigurationWithMoreThanFourRewardsShowsTheFirstFour()
    {
        // Five rewards for four slots: the fifth, item 6 with count 9, is the one that must not
        // show.
        Pack.config.RewardItemList = new List<int> { 101, 201, 4, 5, 6 };
        Pack.config.RewardItemCountList = new List<int> { 50, 1000, 2, 3, 9 };
        var w = Open();
        // A hidden slot yields null instead of its text, so the comparison below also fails if one
        // of the four is inactive.
        var counts = StarterPackController.RewardPaths.Select(p => w.transform.Find(p)!)
            .Select(slot => slot.gameObject.activeSelf ? slot.Find("Count")!.GetComponent<Text>()!.text : null).ToArray();
        var expected = Enumerable.Range(0, 4).Select(i => Gameplay.UserData.ParseRewardNumText(Pack.config.RewardItemList[i], Pack.config.RewardItemCountList[i]));
        Assert.Equal(expected, counts);
        // The search takes in inactive children, so a fifth reward that was filled in but hidden
        // would be found too.
        Assert.DoesNotContain(w.transform.GetComponentsInChildren<Text>(true), t => t.text == Gameplay.UserData.ParseRewardNumText(6, 9));
    }

    [Fact]
    public void TheCountdownCountsWholeDaysAsHoursAndChangesOnlyWithTheWholeSecond()
    {
        // 100 hours is more than four days, so a display that split off the days could not read
        // 100:00:00.
        Pack.config.Duration = 100 * 3600;
        var w = Open();
        // The window opened in the pack's first second.
        Clock.UtcNow = Pack.GetPackBeginTime().AddMilliseconds(200);
        // 200 ms in, 359,999.8 seconds are left and the text still shows the full 360,000: a begun
        // second counts as whole.
        _game.Frames(1);
        Assert.Equal("100:00:00", w.TimeText);
        var shown = w.LeftSeconds;
        Clock.UtcNow = Pack.GetPackBeginTime().AddMilliseconds(900);
        _game.Frames(1);
        Assert.Equal(("100:00:00", shown), (w.TimeText, w.LeftSeconds));
        Clock.UtcNow = Pack.GetPackBeginTime().AddSeconds(1);
        _game.Frames(1);
        Assert.Equal("99:59:59", w.TimeText);
        // Exactly the whole duration after the beginning nothing is left, and the window has to
        // close by itself.
        Clock.UtcNow = Pack.GetPackBeginTime().AddHours(100);
        _game.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath)); // the time is up
    }

    [Fact]
    public void ABeginningStillToComeClosesTheWindowOnTheNextFrame()
    {
        var w = Open();
        Cook.StarterPackBeginTime = Clock.UtcNow.AddMinutes(5).Ticks;
        // The window holds a begin time of its own, so the stored one is changed first and then
        // handed over through the pack.
        w.BeginTime = Pack.GetPackBeginTime();
        _game.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath));
    }

    [Fact]
    public void TheIconFliesToTheHomeButtonOnlyOnTheFirstShowingEver()
    {
        // Zero means never shown. Opening must store a time here, and the second opening below is
        // then no longer the first.
        Assert.Equal(0, Cook.StarterPackLastPopTime);
        var first = Open();
        Assert.True(first.IsFirstPopUp);
        Assert.True(Cook.StarterPackLastPopTime > 0);
        first.OnClose();
        _game.RunUntil(() => FlyingIcon is not null, "the icon taking off", 120);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath));
        Assert.True(Target.gameObject.activeSelf);
        // During the flight the button is active but its children are hidden; they must be back
        // once the icon has arrived.
        Assert.All(Enumerable.Range(0, Target.childCount), i => Assert.False(Target.GetChild(i).gameObject.activeSelf));
        var start = FlyingIcon!.position;
        var icon = (RectTransform)_hud.transform.Find(UIMainGroupController.StarterpackChild.Path)!;
        Assert.Equal(icon.rect.size, ((RectTransform)FlyingIcon).rect.size); // the icon's own size, not its parent's
        _game.Frames(30);
        Assert.NotEqual(start, FlyingIcon!.position); // on its way
        _game.RunUntil(() => FlyingIcon is null, "the icon's arrival", 120);
        Assert.All(Enumerable.Range(0, Target.childCount), i => Assert.True(Target.GetChild(i).gameObject.activeSelf));

        var second = Open();
        Assert.False(second.IsFirstPopUp);
        second.OnClose();
        _game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath) is null, "the second closing", 120);
        // Looks after every single frame, so that an icon appearing only briefly is caught as
        // well.
        for (var i = 0; i < 90; i++)
        {
            _game.Frames(1);
            Assert.Null(FlyingIcon);
        }
    }

    /// <summary>
    /// Joins the names of the bar's slots with a plus sign; a bar without slots gives the empty
    /// string.
    /// </summary>
    private static string Bar() => string.Join("+", Velmora.Tests.UI.Sweep.PressSweep.BarSlots().Select(s => s.slot));

    [Fact]
    public void TheWindowEmptiesTheCurrencyBarAndItsCloseButtonBringsBackCoinsAndStars()
    {
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        _game.SkipStoryVideo();
        // The bar has to be filled first, or the wait for an empty bar below could succeed before
        // the window had done anything.
        _game.RunUntil(() => Bar() == "CoinButton+DiamondButton", "the home's coins and stars on the bar");
        var w = Open();
        _game.RunUntil(() => Bar() == "", "the bar emptied under the starter pack");
        Assert.False(((UICurrencyGroupController)CurrencyUtils.InsUi!).buttonEnabled);
        // The home's buttons stay as they are under the pack.
        Assert.True(_hud.IsBtnsShowed);
        var animator = w.transform.Find(StarterPackController.PathPanel)!.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(StarterPackController.AppearAnimation));
        _game.Click(w.transform.Find(StarterPackController.PathClose)!.gameObject);
        // The panel plays its going before the window closes.
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(StarterPackController.DisappearAnimation));
        Assert.Same(w, UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath));
        _game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(StarterPackController.AssetPath) is null, "the pack closed by its button", 240);
        _game.RunUntil(() => Bar() == "CoinButton+DiamondButton", "coins and stars back on the bar", 240);
        Assert.True(((UICurrencyGroupController)CurrencyUtils.InsUi!).buttonEnabled);
    }
}
