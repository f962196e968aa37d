using System.Text.Json;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Config;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

/// <summary>The gift of a new profile, given once per installation at the login step and saved with its mark.</summary>
public class FirstProfileGiftTests
{
    private static JsonElement Json(params string[] path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(new[] { Resources.ContentRoot }.Concat(path).ToArray())));
        return doc.RootElement.Clone();
    }

    // What the shipped tables promise a new player: the "new_user_coin" coins and every boost row's InitAmount.
    private static int GiftCoins() =>
        Json("configs", "home", "global_config_number.json").EnumerateArray().First(r => r.GetProperty("key").GetString() == "new_user_coin").GetProperty("value").GetInt32();

    private static Dictionary<int, int> GiftBoosts() =>
        Json("Configs", "Cooking", "CommonConfig", "global.json").GetProperty("boosts").EnumerateArray()
            .GroupBy(r => r.GetProperty("Id").GetInt32())
            .ToDictionary(g => g.Key, g => g.Sum(r => r.TryGetProperty("InitAmount", out var a) ? a.GetInt32() : 0));

    /// <summary>Starts the game on the settings file in <paramref name="folder"/> and runs it into the login scene.</summary>
    private static TestEngine StartToLogin(string folder, out CountingStore store)
    {
        var engine = new TestEngine();
        store = new CountingStore(new SettingsStore(folder));
        store.SetInt(PrivacyModel.GdprKey, 1); // the privacy notice was agreed to: loading goes straight on
        GameSettingsStore.Current = store;
        GameBoot.RegisterScenes(engine.Runtime);
        engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
        for (var i = 0; i < 400 && SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Login; i++) engine.Frames();
        Assert.Equal(SceneType.Login, SceneFsm.mInstance?.GetCurrSceneType());
        return engine;
    }

    private static void AssertHoldsTheGift(int times)
    {
        var user = UserData.Instance!;
        Assert.Equal(GiftCoins() * times, user.GetRes(UserData.ResourceId.Coin));
        foreach (var (id, amount) in GiftBoosts()) Assert.True(amount * times == user.GetRes(id), $"boost {id}: expected {amount * times}, holds {user.GetRes(id)}");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void ANewInstallationGetsTheGiftOnceAndAStopRightAfterItKeepsTheGiftWithItsMark()
    {
        Assert.True(GiftCoins() > 0 && GiftBoosts().Values.Any(a => a > 0), "the shipped tables give a new player something");
        var folder = Path.Combine(Path.GetTempPath(), "velmora-gift-" + Guid.NewGuid().ToString("N"));
        var crashed = folder + "-crashed";
        try
        {
            using (var log = new DebugLogCapture())
            using (StartToLogin(folder, out var store))
            {
                AssertHoldsTheGift(1);
                Assert.Contains(HvBI.PendingItemChanges, c => c.Args.reason == HvBI.ItemChangeReason.CreateProfile && c.Item == HvBI.Item.Coin && c.Amount == GiftCoins());
                // The game stops in the frame the gift was given: the file on disk holds the gift and its mark.
                CopyFolder(folder, crashed);
                Assert.True(log.Has("FirstProfileGift: "), "the gift is logged");
            }
            using (StartToLogin(crashed, out _))
            {
                Assert.True(StorageManager.Instance.HasRunOnce);
                AssertHoldsTheGift(1);
            }
            using (StartToLogin(folder, out _))
                AssertHoldsTheGift(1); // a later start gives nothing more
        }
        finally
        {
            StorageFixture.Cleanup(folder);
            StorageFixture.Cleanup(crashed);
        }
    }

    [Fact]
    public void ANewGameAfterAnUnreadableSaveWasKeptAsideGetsTheGiftOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-gift-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (StartToLogin(folder, out _)) AssertHoldsTheGift(1);
            // The save is damaged beyond reading; the installation's first-run mark is still there.
            using (new TestEngine())
                new SettingsStore(folder).Update(s => s.SetString(StorageManager.StorageDataKey, "bm90IGEgc2F2ZQ=="));
            using (StartToLogin(folder, out _))
            {
                Assert.False(StorageManager.Instance.LoadFailure!.Partial);
                AssertHoldsTheGift(1); // the new game starts with the gift, not with nothing
            }
            using (StartToLogin(folder, out _)) AssertHoldsTheGift(1); // and only once
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void TheGiftWaitsWithItsMarkUnsetWhileThePlayerResourcesAreNotRunning()
    {
        using var f = new StorageFixture();
        Assert.False(FirstProfileGift.GiveOnce());
        Assert.False(StorageManager.Instance.HasRunOnce);
        Assert.True(f.Log.Has("FirstProfileGift: the player resources are not running; the gift waits for a later start"));

        GameServices.Current.Publish(new UserData());
        Halvik.Config.TableManager.Instance.InitLocation(ConfigFolders.Tables);
        GameServices.Current.Publish(new DataVisiter());
        Assert.True(FirstProfileGift.GiveOnce());
        Assert.False(FirstProfileGift.GiveOnce());
        AssertHoldsTheGift(1);
        Assert.True(f.ReadFile().HasKey(StorageManager.RunOnceKey));
    }
}
