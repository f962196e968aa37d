using System.Collections;
using Gameplay;
using Velmora.Engine;

namespace Velmora.Tests.UI.Sweep;

/// <summary>One thing the sweep opens over home: its name in findings and how it is opened once home is reached.</summary>
/// <param name="Events">Needs the live events of the peer with their resources.</param>
public sealed record SweepWindow(string Name, Func<IEnumerator> Open, bool Events = false)
{
    public override string ToString() => Name;
}

/// <summary>
/// Everything the game can show over home, in one list: every value of the UI and world self-test switches (the
/// showcases among them) and every window of the home pop-up chain that no self-test opens, at the shipped window
/// size, and the screens that turn to portrait turned ("portrait" turns home, "word:portrait" the word screen with its
/// own button). When the self-tests become a table, read their names from it here.
/// </summary>
public static class SweepWindows
{
    /// <summary>The UI self-test values that show a window offline.</summary>
    public static readonly string[] UiOffline =
    {
        "1", "reward", "chest", "notice", "notice4", "notice3", "blur", "watchvideo", "tvreward", "mysterygift", "shopclose", "chapterreward",
        "storesaleshop", "progressivepack", "progressivepackfree", "progressivepackpreview", ShopCellsShowcase.Gifts, ShopCellsShowcase.Full,
        ShopCellsShowcase.Notice, "firstrecharge", ShopDebugKey.BundleNotice, ShopDebugKey.SuperSaleNotice, ShopDebugKey.BuyGetFreeNotice,
        ShopDebugKey.SecondDiscountNotice, ShopDebugKey.StoreSaleStrip, "shoppurchase", "shoppurchase2", "shoppurchase3", "starterpack",
        "bonuschest", "adcard", "hud", "portrait", "terrace", "complete", "starbar", "roomchest", "decoration", "hudfull", "hourlybonus", "cominggift",
        "cominggiftbutton", "dailytask", "dailytasksmall", "spinwheel", "spinwheelprize", "randomreward", "cominggifttip", "rewardvideo",
        "rewardvideoinvite", "giftrv", "infinityenergy", "promo", "dailybonus", "language", "iris", "announcement", "giftgroup", "flymain",
        "login", "settings", "saveprogress", "fblogin", "mailbox", "friends", "contactus", "rateus", "roomshare", "fblike", "buyenergy",
        "chooseprogress", "dialogue", "story", "worldmap", "stagereward", "worlddownload", "worlddownloadwindow", "worldmap1", "rankreward",
        "rankpopup", "eventviews", "tipreward", "truckmap", "tasknotice",
    };

    /// <summary>The UI self-test values whose window belongs to a live event (served by the peer with the event's resources).</summary>
    public static readonly string[] UiEvents =
    {
        "endless", "endlessboard", "combomaster", "timelimitpass", "nodienotice", "piggybank", "piggybankdrop", "piggybankreward", "piggybankwarning", "piggybanklead",
        "festivalnotice", "festivalshop", "winstreak", "winstreaknotice", "winstreakwarning", "mysterybox", "mysteryboxreward", "mysteryboxwarning",
        // These two go into a level: the last of a game that opens the others one after another.
        "winstreaklevel", "winstreakwon",
    };

    private static IEnumerator Ui(string name)
    {
        if (name == "1") return UISelfTest.Run(name);
        UIShowcase.Open(name);
        return Empty();
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static IEnumerator Act(Action open)
    {
        open();
        yield break;
    }

    /// <summary>The word screen of level 1 entered the way the home's level button does; turned to portrait with its own button when asked.</summary>
    private static IEnumerator WordScreen(bool portrait)
    {
        if (Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>() is { } word) word.StorageWordInfo.Level = 1;
        UIMainGroupController.Instance?.OpenWordGame();
        for (var i = 0; i < 900 && LevelCollectionWords.GameMainUIController is null; i++) yield return null;
        for (var i = 0; i < 60; i++) yield return null;
        if (portrait) LevelCollectionWords.GameMainUIController?.OnRotationButtonClick();
    }

    /// <summary>The windows of the home pop-up chain that no self-test opens, each as its check opens it.</summary>
    private static IEnumerable<SweepWindow> HomePopUps()
    {
        var sources = new HomePopUpSources();
        yield return new("popup:decorationtasks", () => Act(() => sources.OpenDecorationTasks()));
        yield return new("popup:truck", () => Act(() =>
        {
            DebugTruckEvent.OpenOffline();
            CrazyTruckPopUps.TryPopUp();
        }));
#if DEBUG
        // The debug panel (F5) of development builds, over home as the testers open it.
        yield return new("debug:panel", () => Act(() => UIDebugPanelController.Open()));
#endif
        yield return new("popup:collectrank", () => Act(() => CollectionRankActivityModel.Instance.TryShowNotice()), Events: true);
        yield return new("popup:combomaster", () => Act(() => ComboMasterActivityModel.Instance.CheckActivityNoticePop()), Events: true);
        yield return new("popup:timelimitpass", () => Act(TimeLimitPassEvent.PopPanel), Events: true);
        yield return new("popup:mail", () => Act(() => sources.PopAutoMail()), Events: true);
        yield return new("popup:salebag", () => Act(() => sources.OpenSaleBag(Empty())), Events: true);
    }

    /// <summary>Every entry of the sweep.</summary>
    public static IReadOnlyList<SweepWindow> All { get; } =
        UiOffline.Select(n => new SweepWindow(n, () => Ui(n)))
            .Concat(WorldSelfTest.Modes.Select(m => new SweepWindow("world:" + m, () => WorldSelfTest.Run(m))))
            .Concat(new[] { new SweepWindow("word", () => WordScreen(false)), new SweepWindow("word:portrait", () => WordScreen(true)) })
            .Concat(HomePopUps())
            .Concat(UiEvents.Select(n => new SweepWindow(n, () => Ui(n), Events: true)))
            .ToList();

    /// <summary>The entry of that name.</summary>
    public static SweepWindow Named(string name) => All.Single(w => w.Name == name);

    /// <summary>The offline entries cut into <paramref name="parts"/> groups of about the same size, each short enough for one test.</summary>
    public static IEnumerable<IReadOnlyList<SweepWindow>> OfflineGroups(int parts)
    {
        var offline = All.Where(w => !w.Events).ToList();
        var size = (offline.Count + parts - 1) / parts;
        for (var i = 0; i < parts; i++) yield return offline.Skip(i * size).Take(size).ToList();
    }
}
