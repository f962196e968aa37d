using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The piggy bank in the running game against the peer: no button while its resources are not on the device, its
/// button once they are; the button opens the main window, whose buy goes through the sandbox store; the claim grants
/// the bank's diamonds and moves the chain to the next bank.
/// </summary>
public sealed class PiggyBankInGameTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>The fixture list with the piggy bank's resources packed into its folder on the resource server; every other event over.</summary>
    private List<string> ServePiggyBank() => EventResourcesOnPeer.Serve(_peer, "piggybank", "piggy-r1", a =>
    {
        a["end"] = "-2h";
        a["reward_end"] = "-1h";
    });

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    // The claim by its button, or by the device's back key, which claims as the button does (closed alone, the window
    // left the bought bank unclaimed until a later home screen).
    [Theory]
    [InlineData("the claim button")]
    [InlineData("the back key")]
    public void TheButtonComesWithTheResourcesAndABankBoughtInTheSandboxStoreIsGrantedOnTheClaim(string claim)
    {
        var names = ServePiggyBank();
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        h.SkipStoryVideo(); // the opening story video would hold the screen and its back key

        var model = PiggyBankActivityModel.Instance;
        GameAgainstPeerTests.Until(h, () => model.initedFromServer, "the piggy bank in the event list", _peer);
        // Listed but not yet downloaded: closed, and no button.
        if (!ActivityModel.Instance.IsActivityResourcesDownloaded("piggy-r1"))
        {
            Assert.False(model.IsActivityOpened());
            Assert.Empty(GameObject.FindObjectsOfType<PiggyBankButtonController>(includeInactive: true));
        }
        GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the piggy bank's resources and its opening", _peer);
        Assert.All(names, n => Assert.Contains(_peer.Log, l => l.Contains("/android/activities/piggy-r1/" + n, StringComparison.Ordinal)));

        // The strip makes the button on "DOWNLOAD_FINISH", raised once the finished files have been quiet for a second.
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(2));
        PiggyBankButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<PiggyBankButtonController>(includeInactive: false).FirstOrDefault()) is not null, "the piggy bank's home button", _peer);
        Assert.Equal("1", model.GetNowConfigId());
        var bank = model.GetOneData()!;
        bank.OldManOpenState = true;
        bank.DiamondData = 30;
        // The home's pop-ups never open the main window by themselves: its button does.
        Assert.Null(Window<PiggyBankMainUIController>(PiggyBankActivityModel.MainUIPath));
        button!.OnBtnPiggyBank();
        PiggyBankMainUIController? main = null;
        GameAgainstPeerTests.Until(h, () => (main = Window<PiggyBankMainUIController>(PiggyBankActivityModel.MainUIPath)) is not null, "the main window", _peer);
        h.Frames(5);
        Assert.True(main!.BuyShown);

        var diamonds = DiamondModel.Instance.DiamondNumber();
        main.OnBtnBuy();
        SandboxPurchaseController? ask = null;
        GameAgainstPeerTests.Until(h, () => (ask = Window<SandboxPurchaseController>(SandboxPurchaseController.AssetPath)) is not null, "the sandbox store's question", _peer);
        ask!.Answer(true);
        PiggyBankRewardController? reward = null;
        GameAgainstPeerTests.Until(h, () => (reward = Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath)) is not null, "the purchase reward window", _peer);
        // The shop's extra drop went in (the fixture's bank drops 1 or 2); the main window made way.
        var won = model.GetOneData("1")!.DiamondData;
        Assert.InRange(won, 31, 32);
        Assert.Equal(won.ToString(System.Globalization.CultureInfo.InvariantCulture), reward!.Shown);
        Assert.Null(Window<PiggyBankMainUIController>(PiggyBankActivityModel.MainUIPath));
        Assert.Equal(diamonds, DiamondModel.Instance.DiamondNumber());

        if (claim == "the back key")
        {
            h.Frames(30);
            h.PressBack(5);
            Assert.Equal(PiggyBankActivityModel.RewardPath, BackEventManager.Instance!.LastPress.Window);
        }
        else
        {
            reward.OnBtnClose();
            h.Frames(5);
        }
        Assert.Equal(diamonds + won, DiamondModel.Instance.DiamondNumber());
        Assert.Equal("2", model.GetNowConfigId());
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("missing from the event's resources", StringComparison.Ordinal) && l.Contains("piggy", StringComparison.Ordinal));
    }
}
