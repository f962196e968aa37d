using Framework;
using Halvik.Network.API.Protocol;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using static Velmora.Tests.Reliability.Steps;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The piggy bank, filled and bought in the sandbox store from its main window, its diamonds taken in the purchase
/// reward window (the fixture's event, listed as the server's list would at the login, its windows from the event's
/// sources). A restarted game reopens the reward window of a bank bought and not taken; one whose purchase never
/// reached the store buys it again.
/// </summary>
public sealed class PiggyBankSource : RewardSource
{
    public override string Name => "piggy bank";

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    public override void BeforeStart()
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "piggybank"));
        GameServices.Current.Register<IAppStore>(new SandboxStore(r => r.Confirm()));
    }

    public override void Arrive(GameHarness g)
    {
        g.RunUntil(SceneType.Login, 900);
        var now = (ulong)new DateTimeOffset(KillGame.Start).ToUnixTimeMilliseconds();
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = "piggy-k1", ActivityType = "OPS_EVENT_TYPE_PIGGY_BANK", StartTime = now - 3_600_000, EndTime = now + 30L * 86_400_000,
            RewardEndTime = now + 31L * 86_400_000, Config = EventHarness.FixtureDocument("piggybank.json"),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        KillGame.ReachHome(g);
        g.Frames(60);
        // The home's pop-ups never open the main window by themselves; a reward window they reopened stays.
        Assert.Null(Open<PiggyBankMainUIController>(PiggyBankActivityModel.MainUIPath));
    }

    public override void Offer(GameHarness g)
    {
        Assert.True(Model.IsActivityOpened(), "the piggy bank is open");
        var bank = Model.GetOneData()!;
        bank.OldManOpenState = true;
        bank.DiamondData = 30;
    }

    public override void Take(GameHarness g, Random pauses, Promises promises) => Buy(g, pauses);

    public override void Retake(GameHarness g)
    {
        if (Open<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath) is { } reward) reward.OnBtnClose();
        else if (Model.GetNowConfigId() == "1" && Model.GetUnclaimedPurchase() is null && StoreUIModel.Store.UnfinishedPurchases().Count == 0) Buy(g, new Random(0));
        g.Frames(10);
    }

    private static void Buy(GameHarness g, Random pauses)
    {
        if (UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) is PiggyBankMainUIController opened) opened.SetData(false, null);
        var main = Opened<PiggyBankMainUIController>(g, PiggyBankActivityModel.MainUIPath);
        g.Frames(pauses.Next(5, 60));
        // The purchase drops a random number of diamonds into the bank: the same draw for a purchase made again.
        Velmora.Engine.EngineRuntime.Current.Random.Reseed(7);
        main.OnBtnBuy();
        var reward = Opened<PiggyBankRewardController>(g, PiggyBankActivityModel.RewardPath);
        g.Frames(pauses.Next(0, 120));
        reward.OnBtnClose();
        g.Frames(10);
    }

    public override long Held(GameHarness g) => Wallet.Total();
}
