using System.Globalization;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Cooking;

/// <summary>
/// The coins of a level in the running game, played by the level's robot (as the in-level debug menu's switch turns
/// it on), with the later worlds as a finished download leaves them: the bursts of its paid orders, and what its won
/// screen says it paid against what the wallet got.
/// </summary>
public sealed class LevelCoinsInTheGameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-level-coins-").FullName;

    /// <summary>The game home, the first room's save holding a tip buff of <paramref name="tipBuff"/>, then level <paramref name="levelId"/> playing with its robot on.</summary>
    private GameHarness Play(int levelId, int tipBuff)
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        Assets.RemoteWorlds.InstallInto(_dir);
        var h = new GameHarness(dataFolder: _dir);
        h.RunUntil(() => RoomManager.Instance?.GetRoom(1)?.data is { Unlocked: true }, "home with its first room", 3000);
        StorageManager.RunningRecord<StorageHome>()!.Rooms[1].Tip_buff = tipBuff;
        DebugLevelEntry.Request(levelId);
        h.RunUntil(() => Main.Game?.GetTinyGame() is { isInit: true, lvCollection: { } lc } && lc.LevelId == levelId, "level " + levelId + " playing", 3000);
        ((RobotController)Main.Game!.GetTinyGame()!.robotController!).Running = true;
        return h;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // Every burst played the first effect: the flight asked for no room's tip buff. The buff is the one of the
    // restaurant the level belongs to (room 1 for level 1022, room 2 for level 2011), as the room's save holds it; the
    // buff of the room the player is in does not count for another restaurant's level.
    [Theory]
    [InlineData(1022, 0, "CharacterCoin_effect1")]
    [InlineData(1022, 1, "CharacterCoin_effect2")]
    [InlineData(1022, 2, "CharacterCoin_effect3")]
    [InlineData(2011, 2, "CharacterCoin_effect1")]
    public void APaidOrdersCoinBurstPlaysTheEffectOfItsRestaurantsTipBuff(int levelId, int tipBuff, string animation)
    {
        using var h = Play(levelId, tipBuff);
        Transform? burst = null;
        h.RunUntil(() => (burst = GameItemPool.Instance.CloneMap[GamePrefabEnum.Pay].FirstOrDefault(t => t.gameObject.activeSelf)) is not null,
            "a paid order's coin burst", 6000);
        Assert.Equal(animation, burst!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().Name);
    }

    private static string CoinText(UIWindow w) => w.transform.Find("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin/Text")!.GetComponent<Text>()!.text;

    // The number the coin cell shows: its value and the tips beside it ("85", "52+3", "47 + 3").
    private static int Sum(string text) => text.Split('+').Sum(part => int.Parse(part.Trim(), CultureInfo.InvariantCulture));

    // The cell of level 2011 read 88 while the wallet rose by 576: the screen shows the coins without the combo coins
    // first and counts them in once its window has appeared, so a look before the count's end reads less than the
    // wallet got; at its end the two agree. The buttons unlock at the end of the pop-up checks (about 2.3 s after the
    // screen opens when no event is on), a second before the count ends, so a quick Next leaves the cell mid-count. A bonus-star level shows the festival stars it pays, and pays no coins.
    [Theory]
    [InlineData(1022)]
    [InlineData(2011)]
    [InlineData(3012)]
    [InlineData(4012)]
    public void AtTheEndOfItsCountTheCoinCellShowsWhatTheWalletGot(int levelId)
    {
        // The room the player is in tips one coin a customer (its save holds a tip buff of 1).
        using var h = Play(levelId, 1);
        var tiny = Main.Game!.GetTinyGame()!;
        var coins = CoinModel.Instance.CoinNumber();
        var festivalStars = UserData.Instance!.GetRes(0);
        UIWindow? screen = null;
        h.RunUntil(() => (screen = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath)) is { mIsOpen: true }, "level " + levelId + " won", 60000);
        var result = tiny.lvCollection!.LevelResult;
        var gotCoins = CoinModel.Instance.CoinNumber() - coins;
        var gotStars = UserData.Instance.GetRes(0) - festivalStars;
        if (result.BonusFsStar > 0)
        {
            Assert.Equal((0, result.BonusFsStar), (gotCoins, gotStars));
            h.RunUntil(() => Sum(CoinText(screen!)) == gotStars, "the cell showing the " + gotStars + " festival stars paid (it shows " + CoinText(screen!) + ")", 600);
            return;
        }
        Assert.True(result.ComboCoin > 0 && result.buffTips > 0, $"the robot's win makes combos and tips: {result.ComboCoin} combo coins, {result.buffTips} tips");
        Assert.Equal(result.RewardCoins, gotCoins);
        var first = CoinText(screen!);
        Assert.Equal(gotCoins - result.ComboCoin, Sum(first));
        h.RunUntil(() => Sum(CoinText(screen!)) == gotCoins, "the coin cell counting up to the " + gotCoins + " coins paid (it shows " + CoinText(screen!) + ")", 600);
        Assert.Equal($"{gotCoins - result.buffTips}+{result.buffTips}", CoinText(screen!));
        h.Frames(120);
        Assert.Equal(gotCoins, Sum(CoinText(screen!)));
        Assert.Equal(gotCoins, CoinModel.Instance.CoinNumber() - coins);
    }
}
