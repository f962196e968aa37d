using Framework;
using Velmora.Activity.RoomActivity;

namespace Velmora;

/// <summary>
/// The live events' install step: each event's buttons on the event strip, its pieces on the level screens and its
/// warnings before a level is given up, the shop's offers of the festival bundle, and the events' self-tests.
/// </summary>
public static class EventsFeature
{
    public static void Install(GameServices services)
    {
        // The time-limited pass's strip on the level screens and its warning before a level is given up.
        TimeLimitPassEvent.Register();
        // The piggy bank's button on the event strip, and the shop's grant of a bought bank.
        PiggyBankActivityModel.Register();
        // The shop's festival offers, and the store's report of every bundle bought to the festival bundle event.
        FestivalBundleActivityModel.Register();
        // The win streak's and the mystery box's buttons, end-screen pendants and give-up warnings.
        BuffEvents.Register();
        // The candy event's button on the event strip and its warning before a level with candies is left.
        HalloweenCandyUi.Register();
        // The activity room's entry button on the event strip.
        ActivityRoomUi.Register();

        var selfTests = SelfTestTable.Current;
        selfTests.Add("endless", static () =>
            // The tournament's notice as its home button opens it, once the event (from a --server) has its resources.
            SelfTestTable.OpenWhenReady(static () => EndlessActivityModel.Instance.IsActivityOpened(),
                static () => EndlessUi.Open<EndlessNoticeController>("/EndlessNotice")?.SetData(false)));
        selfTests.Add("endlessboard", static () =>
            // The tournament's board with a hundred sample places, once the event (from a --server) has its resources.
            SelfTestTable.OpenWhenReady(static () => EndlessActivityModel.Instance.IsActivityOpened(), static () =>
            {
                var list = new Halvik.Network.API.Protocol.SListLeaderboard();
                for (var i = 1; i <= 100; i++)
                    list.LeaderboardEntries.Add(new Halvik.Network.API.Protocol.LeaderboardEntry { Rank = (ulong)i, Score = (ulong)(10_000 - 37 * i), Extra = "Cook " + i, LeaderboardEntryId = "p" + i });
                RankingModel.Instance.ParseRankingListServerData(EndlessActivityModel.Instance.ActivityId ?? "", list);
                (UIManager.Instance.OpenCookingWindow(RankingListController.AssetPath, UIWindowType.PopupTip) as RankingListController)?.SetData(false);
            }));
        selfTests.Add("timelimitpass", static () =>
            // The time-limited pass's panel as its strip button opens it, once the event (from a --server) has its resources.
            SelfTestTable.OpenWhenReady(static () => TimeLimitPassActivityModel.Instance.IsActivityOpened(),
                static () => TimeLimitPassMainPanelController.Open()));
        selfTests.Add("nodienotice", static () =>
            // The no-die challenge's notice (nothing in the game opens it), once the event has its resources.
            SelfTestTable.OpenWhenReady(static () => NoDieChallengeActivityModel.Instance.IsActivityOpened(),
                static () => (NoDieUi.Open(NoDieUi.Notice, UIWindowType.PopupTip) as INoDieChallengePopup)?.SetData(false)));
        selfTests.Add("combomaster", static () =>
            // The combo master's progress window as its home button opens it, once the event has its resources.
            SelfTestTable.OpenWhenReady(static () => ComboMasterActivityModel.Instance.IsActivityOpened(), static () => ComboMasterProgressDescriptionController.Open()));
        selfTests.Add("combomasterreward", static () =>
            // The chest reward window after a won event level that earned the first chest's spoon, as the end screen's strip opens it.
            SelfTestTable.OpenWhenReady(static () => ComboMasterActivityModel.Instance.IsActivityOpened(), static () =>
            {
                var model = ComboMasterActivityModel.Instance;
                if (model.GetChestConfig(0) is not { } chest) return;
                var level = new LevelCollection(FrameworkHooks.FirstCookingLevelId, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
                model.GetStorageActivityData().SpoonCount = (uint)chest.SpoonTarget;
                model.GotNewSpoon = true;
                ComboMasterRewardController.Open(null, level, chest);
            }));
        selfTests.Add("collectboard", static () =>
            // The collect challenge's board as its home button opens it, once the event has its resources.
            SelfTestTable.OpenWhenReady(static () => CollectionRankActivityModel.Instance.IsActivityOpened(), static () => CollectionRankActivityModel.Instance.PopRankListWindow()));
        selfTests.Add(new[] { "piggybank", "piggybankdrop", "piggybankreward", "piggybankwarning", "piggybanklead" }, PiggyBankShowcase.Open);
        selfTests.Add(new[] { "festivalnotice", "festivalshop" }, FestivalShowcase.Open);
        // The Thanksgiving puzzle event's and the gallery's views, each bound on a template built from its shape.
        selfTests.Add("eventviews", static () => EventViewShowcase.Show());
        selfTests.Add("tipreward", static () =>
        {
            // The pass's reward tip for a stage box, placed as the pass panel places it next to the box it is about.
            if (UIManager.Instance.OpenHomeWindow(TipRewardController.AssetPath) is TipRewardController tip)
                tip.ShowTipMsg(new Dictionary<int, int> { [201] = 500, [101] = 20, [302] = 3600, [1] = 2 }, tip.transform, -20, -20);
        });
        // The buff events' windows for a sample streak, once a --server's event has its resources.
        selfTests.Add(new[] { "winstreak", "winstreaknotice", "winstreakwarning", "winstreaklevel", "winstreakwon", "mysterybox", "mysteryboxreward", "mysteryboxwarning" },
            static which => SelfTestTable.OpenWhenReady(() => BuffEventShowcase.Ready(which), () => BuffEventShowcase.Show(which)));
    }
}
