using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Home;

namespace Velmora.Tests.Social;

/// <summary>The home pop-up chain's social slots with the game's own sources: the mail that pops by itself, rate us and like us.</summary>
public class SocialPopUpTests
{
    /// <summary>The game's own sources with the daily rewards' pop-ups (coming gift, daily bonus) kept out of the way.</summary>
    private sealed class SocialOnly : HomePopUpSources
    {
        public override bool ComingGiftArrived() => false;
        public override bool HasComingGift() => true;
        public override bool CheckDailyBonus() => false;
    }

    private static (GameHarness Game, UIDecorationMainControllerWorld World) Home()
    {
        var game = HomeGame.AfterOpening();
        var world = ClientMgr.Instance.WorldController!;
        game.RunUntil(() => !world.IsCheckingPopUp(), "the entry run over", 300);
        game.Frames(2);
        world.Sources = new SocialOnly();
        return (game, world);
    }

    private static void Run(GameHarness game, UIDecorationMainControllerWorld world)
    {
        global::Framework.RoutineManager.Instance!.StartRoutine(world.CheckPopUp(false));
        game.RunUntil(() => !world.IsCheckingPopUp(), "the pop-up run to stop", 600);
        game.Frames(3);
    }

    private static bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    [Fact]
    public void AMailFlaggedToPopOpensItsWindowForAPlayerPastItsLevel()
    {
        var (game, world) = Home();
        using var _ = game;
        var list = new SListMail();
        list.Mails.Add(new Mail { MailId = "hello", IsPop = true, MailInfo = new Mail.Types.MailInfo { Title = "Hello", Message = "A note." } });
        MailModel.Instance.OnResponseMailList(list);
        ClientMgr.Instance.MainMaxLevel = MailModel.AutoPopLevel - 1;
        Run(game, world);
        Assert.False(Open(UINameConst.Mail));
        // That run's pop-up (rate-us) is answered first: the next run's pop-up does not open over it.
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs) is UIRateUsController rate) rate.OnButtonCloseClick();
        game.Frames(3);

        ClientMgr.Instance.MainMaxLevel = MailModel.AutoPopLevel;
        MailModel.Instance.OnResponseMailList(list);
        Run(game, world);
        var mail = Assert.IsType<MailController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.Mail));
        Assert.Equal("hello", mail.MailId);
        Assert.Equal("Hello", mail.TextTitle!.text);
    }

    [Fact]
    public void RateUsThenLikeUsOpenFromTheChainOnceADay()
    {
        var (game, world) = Home();
        using var _ = game;
        ClientMgr.Instance.MainMaxLevel = 1051;
        Run(game, world);
        var rate = Assert.IsType<UIRateUsController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs));
        rate.OnButtonCloseClick();
        game.Frames(3);
        Run(game, world);
        Assert.False(Open(UINameConst.UIRateUs)); // not again today

        // Bound to the social network, the like-us offer is next in the chain.
        StorageManager.Instance.GetStorage<StorageCommon>().FacebookId = "fb-test";
        Run(game, world);
        Assert.True(Open(UINameConst.UIFBLike));
        Assert.NotEqual(0, StorageManager.Instance.GetStorage<StorageCook>().LikeUsData.Dt);
    }
}
