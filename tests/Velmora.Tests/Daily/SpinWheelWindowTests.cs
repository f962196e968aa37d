using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Daily;

/// <summary>The prize wheel window in a running game: the free spin turns it and pays its prize once, the close button waits, collecting flies it.</summary>
public class SpinWheelWindowTests
{
    [Fact]
    public void AFreeSpinLandsOnItsCellAndPaysItsPrizeOnceWithTheSpin()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1041;
        Assert.True(UIGallerySpinController.CanShow());
        UIGallerySpinController.Show();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath) is UIWindow { mIsOpen: true }, "the wheel", 60);
        var w = (UIGallerySpinController)UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath)!;
        Assert.True(w.FreeShown);
        Assert.False(w.PaidShown);

        // Seeds that land on an item cell, so its prize is granted on collect.
        var cells = SpinWheelModel.Instance.Cells;
        for (var seed = 1; ; seed++)
        {
            EngineRuntime.Current.Random.Reseed(seed);
            var probe = FrameworkHooksProbe();
            if (cells[probe].reward_type == SpinWheelModel.RewardItem) { EngineRuntime.Current.Random.Reseed(seed); break; }
        }
        var held = cells.Select(c => c.Item_ID).Distinct().ToDictionary(id => id, id => UserData.Instance!.GetRes(id));
        w.onSpinClick();
        Assert.Equal(UIGallerySpinController.SpinStatus.Spining, w.Status);
        // The prize is granted and saved with the spin that paid for it; the wheel and the collect button only show it.
        var won = cells[w.SpinIndex];
        Assert.Equal(held[won.Item_ID] + won.Item_num, UserData.Instance!.GetRes(won.Item_ID));
        var storage = StorageManager.Instance;
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
        w.transform.Find("Root/close")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke(); // refused while it turns
        h.Frames(2);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath));
        h.RunUntil(() => w.Status == UIGallerySpinController.SpinStatus.Reward, "the wheel's stop", 400);
        Assert.True(w.CollectShown);
        var row = cells[w.SpinIndex];
        var before = UserData.Instance!.GetRes(row.Item_ID);
        w.onSpinClick();
        Assert.Equal(UIGallerySpinController.SpinStatus.Waiting, w.Status);
        Assert.Equal(before, UserData.Instance.GetRes(row.Item_ID));
        Assert.True(w.PaidShown); // the period's next spin costs its row's price
        Assert.Equal(5, UIGallerySpinController.GetSpinCost().count);
    }

    /// <summary>The back key takes the wheel's way on: refused while it turns, it collects the waiting prize as Collect does, and then leaves as the close button does, back to the shop.</summary>
    [Fact]
    public void TheBackKeyRefusesATurningWheelCollectsAWaitingPrizeAndThenLeavesAsTheCloseDoes()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.SkipStoryVideo(); // a new player's opening video takes the back key while it plays
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1041;
        UIGallerySpinController.Show();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath) is UIWindow { mIsOpen: true }, "the wheel", 60);
        var w = (UIGallerySpinController)UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath)!;
        w.onSpinClick();
        Assert.Equal(UIGallerySpinController.SpinStatus.Spining, w.Status);
        PressBack(h);
        Assert.True(w.mIsOpen, "the back key closed the wheel while it turned");
        h.RunUntil(() => w.Status == UIGallerySpinController.SpinStatus.Reward, "the wheel's stop", 400);
        var row = SpinWheelModel.Instance.Cells[w.SpinIndex];
        var held = UserData.Instance!.GetRes(row.Item_ID);
        PressBack(h);
        Assert.True(w.mIsOpen, "the back key closed the wheel while its prize waited");
        h.RunUntil(() => w.Status == UIGallerySpinController.SpinStatus.Waiting, "the prize collected by the back key", 200);
        Assert.False(w.CollectShown);
        // Paid with the spin, not again by the collect.
        Assert.Equal(held, UserData.Instance.GetRes(row.Item_ID));
        PressBack(h);
        h.RunUntil(() => !w.mIsOpen, "the wheel left by the back key", 60);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is UIWindow { mIsOpen: true }, "the shop again, as the close leads", 60);
    }

    private static void PressBack(GameHarness h)
    {
        h.Runtime.Input.KeyDown(KeyCode.Escape);
        h.Frames();
        h.Runtime.Input.KeyUp(KeyCode.Escape);
        h.Frames(5);
    }

    // The cell index the next weighted pick would give, by drawing it as the model does.
    private static int FrameworkHooksProbe() =>
        SomeWhere.IListExtensions.WeightedSelectionIndex(SpinWheelModel.Instance.Cells, 0, c => Math.Max(0, c.Weights_f));
}
