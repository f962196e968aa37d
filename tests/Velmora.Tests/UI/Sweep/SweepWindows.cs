using System.Collections;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.Sweep;

/// <summary>One thing the sweep opens over home: its name in findings and how it is opened once home is reached.</summary>
/// <param name="Events">Needs the live events of the peer with their resources.</param>
/// <param name="Settle">Frames from the opening to the sweep: long enough for the opening to reach what it shows and settle.</param>
public sealed record SweepWindow(string Name, Func<IEnumerator> Open, bool Events = false, int Settle = SweepRun.SettleFrames)
{
    public override string ToString() => Name;
}

/// <summary>
/// Everything the game can show over home, in one list: every entry of the self-test table (the features add theirs
/// as they install, so a new one joins the sweep by itself), the message box check, every mode of the world
/// self-test and every window of the home pop-up chain that no self-test opens, at the shipped window size, and the
/// screens that turn to portrait turned ("portrait" turns home, "word:portrait" the word screen with its own button).
/// </summary>
public static class SweepWindows
{
    /// <summary>The self-test names whose window belongs to a live event (served by the peer with the event's resources).</summary>
    public static readonly string[] UiEvents =
    {
        "endless", "endlessboard", "combomaster", "combomasterreward", "collectboard", "timelimitpass", "nodienotice", "piggybank", "piggybankdrop", "piggybankreward", "piggybankwarning", "piggybanklead",
        "festivalnotice", "festivalshop", "winstreak", "winstreaknotice", "winstreakwarning", "mysterybox", "mysteryboxreward", "mysteryboxwarning",
        // These two go into a level: the last of a game that opens the others one after another.
        "winstreaklevel", "winstreakwon",
    };

    /// <summary>The names in the self-test table of a game that has installed its features (read once, from a game of its own).</summary>
    public static IReadOnlyList<string> TableNames => Table.Value;

    private static readonly Lazy<string[]> Table = new(() =>
    {
        using var h = new GameHarness();
        return SelfTestTable.Current.Names.Order(StringComparer.Ordinal).ToArray();
    });

    /// <summary>The self-tests that show their window offline: the message box check and every table entry that needs no live event.</summary>
    private static IEnumerable<string> UiOffline() => new[] { "1" }.Concat(TableNames.Where(n => Array.IndexOf(UiEvents, n) < 0));

    private static IEnumerator Ui(string name) => UISelfTest.Run(name);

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

    /// <summary>
    /// The word screen's panels over its level: the furniture gift ("A gift for your home!") of level 5 waiting for its
    /// tap, and the award panel of level 7 reached by Next from level 6's (its panel closed once by its animation).
    /// </summary>
    private static IEnumerable<SweepWindow> WordPanels()
    {
        yield return new("word:gift", WordGift, Settle: 900);
        yield return new("word:award-next", WordAwardAfterNext, Settle: 1800);
    }

    private static IEnumerator WordLevel(int level)
    {
        if (Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>() is { } word) word.StorageWordInfo.Level = level;
        UIMainGroupController.Instance?.OpenWordGame();
        for (var i = 0; i < 900 && LevelCollectionWords.GameMainUIController is not { RootAnimatorLock: false }; i++) yield return null;
    }

    // Every word of the level formed, as a player would.
    private static void Solve()
    {
        if (LevelCollectionWords.GameMainUIController is not { } screen || LevelCollectionWords.core is not { } core) return;
        foreach (var w in core.WordInfos.Keys.ToList()) screen.CheckWord(w);
    }

    private static IEnumerator WordGift()
    {
        yield return WordLevel(5);
        Solve();
        var reward = LevelCollectionWords.GameMainUIController?.transform.Find("Root/FurnituresPack/RewardPanel/Root/RewardGroup/UIDecorationStageRewardCell");
        for (var i = 0; i < 600 && reward is { gameObject.activeInHierarchy: false }; i++) yield return null;
    }

    private static IEnumerator WordAwardAfterNext()
    {
        yield return WordLevel(6);
        for (var level = 6; level <= 7; level++)
        {
            Solve();
            var screen = LevelCollectionWords.GameMainUIController;
            var next = screen?.AwardUI?.transform.Find("Root/MainGroup/InteracterableGroup/NextLevelButton");
            for (var i = 0; i < 900 && next is { gameObject.activeInHierarchy: false }; i++) yield return null;
            if (level == 7 || next?.GetComponent<Button>() is not { } button) yield break;
            button.onClick.Invoke();
            for (var i = 0; i < 600 && (LevelCollectionWords.LevelId != level + 1 || screen!.AwardUI!.IsShow || screen.RootAnimatorLock); i++) yield return null;
        }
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
        // The chain passes the holiday sale by while a guide is current; here it waits for the guide's end instead.
        yield return new("popup:salebag", () => Act(() => PopUpGate.Show("sweep salebag", () => sources.OpenSaleBag(Empty()), PopUpGate.Holds.Guide)), Events: true);
    }

    /// <summary>
    /// Home as a player finds it between windows: nothing opened over it (what the pop-up chain brings meanwhile is
    /// closed), so every window of the home screen is swept.
    /// </summary>
    private static IEnumerable<SweepWindow> Home()
    {
        static IEnumerator Quiet() => SweepRun.KeepHomeQuiet(SweepRun.SettleFrames - 10);
        return new[] { new SweepWindow("home", Quiet), new SweepWindow("home:events", Quiet, Events: true) };
    }

    /// <summary>
    /// The room's item strip over its node as a tap on a placed item opens it: the rug's (the first node a new player
    /// buys, beside the screen's right edge once its strip is moved clear of the node), its first item bought, so its
    /// close button shows over the strip's corner.
    /// </summary>
    private static IEnumerable<SweepWindow> RoomStrips()
    {
        yield return new("room:strip", () => ItemStrip(101, "101_a"));
    }

    private static IEnumerator ItemStrip(int nodeId, string item)
    {
        if (UIDecorationMainController.I is not { } deco || RoomManager.Instance?.CurrentInRoom is not { } room
            || DataVisiter.Instance?.GetNodeCfg(nodeId) is not { } node) yield break;
        room.BuyItem(nodeId, item);
        room.Data.SetNodeStatus(nodeId, RoomNode.Status.HaveItemPurchased);
        room.SetItem(nodeId, item, false, false);
        deco.UpdateBubbles();
        yield return null;
        // Where a tap on the item opens it.
        deco.ToDecorationSelectProcedure(deco.GetBubble(nodeId)?.RectTransform?.localPosition ?? deco.ScreenToOrigin(room.GetRoomNodeScreenPos(nodeId)), node, true, false);
    }

    /// <summary>Every entry of the sweep.</summary>
    public static IReadOnlyList<SweepWindow> All => Entries.Value;

    private static readonly Lazy<List<SweepWindow>> Entries = new(() =>
        UiOffline().Select(n => new SweepWindow(n, () => Ui(n)))
            .Concat(WorldSelfTest.Modes.Select(m => new SweepWindow("world:" + m, () => WorldSelfTest.Run(m))))
            .Concat(new[] { new SweepWindow("word", () => WordScreen(false)), new SweepWindow("word:portrait", () => WordScreen(true)) })
            .Concat(Home())
            .Concat(HomePopUps())
            .Concat(RoomStrips())
            .Concat(UiEvents.Select(n => new SweepWindow(n, () => Ui(n), Events: true)))
            .Concat(WordPanels())
            .ToList());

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
