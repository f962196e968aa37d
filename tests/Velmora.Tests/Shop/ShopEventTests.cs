using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Shop;

/// <summary>The shop's game events raised outside the store model, and the reward cell record of the offer windows.</summary>
public class ShopEventTests
{
    [Theory]
    // days of the streak before today, today's shipped reward, the event its claim raises (none for coins)
    [InlineData(0, 201, null)]
    [InlineData(1, 101, DiamondChangedEventd.EventName)]
    [InlineData(2, 1, ShopEvents.RefreshBoostStore)]
    public void TheDailyBonusWindowTellsTheDiamondOrBoostCountsAfterItsClaim(int streak, int item, string? raised)
    {
        using var s = new ShopUi();
        _ = ShopStorage.Tables; // the daily table is read from the loaded configuration
        var cook = StorageManager.Instance.GetStorage<StorageCook>();
        cook.MaxLevel = 1041;
        if (streak > 0)
        {
            cook.LastLoginDay = DailyBonusModel.Today() - 1;
            cook.ConsecutiveLoginDays = streak;
            cook.LastClaimDailyBonusDay = DailyBonusModel.Today() - 1;
        }
        var seen = new List<BaseEvent>();
        foreach (var name in new[] { DiamondChangedEventd.EventName, ShopEvents.RefreshBoostStore }) EventDispatcher.Instance.AddEventListener(name, seen.Add);
        var window = UIDailyBonusController.Open(false)!;
        s.Ui.Frames(3);
        Assert.Equal(item, DailyBonusModel.Instance.GetRewardByDay(window.ShowDay)!.id);
        window.Reward(1);
        s.Ui.Frames(2);
        Assert.Equal(raised is null ? Array.Empty<string>() : new[] { raised }, seen.Select(e => e.type).ToArray());
        if (seen is [DiamondChangedEventd d]) Assert.Equal((DiamondModel.Instance.DiamondNumber(), 5), (d.CurrentNumber, d.ChangedNumber));
    }

    [Fact]
    public void ARewardCellFindsItsIconAndTextAndShowsOrHidesAnItem()
    {
        using var s = new ShopUi();
        var cell = new GameObject("Cell");
        var icon = new GameObject(RewardItem.PathIcon);
        icon.transform.SetParent(cell.transform, false);
        var image = icon.AddComponent<Image>();
        var label = new GameObject(RewardItem.PathText);
        label.transform.SetParent(cell.transform, false);
        var text = label.AddComponent<Text>();

        var item = new RewardItem();
        item.Init(cell.transform);
        Assert.Same(cell, item.item);
        Assert.Same(image, item.img_Icon);
        Assert.Same(text, item.tmp_Text);
        var sprite = new Sprite("gem", 0, new Rect(0, 0, 8, 8));
        item.Hide();
        Assert.False(cell.activeSelf);
        item.Show(sprite, "x3");
        Assert.True(cell.activeSelf);
        Assert.Equal(("gem", "x3"), (image.sprite!.name, text.text));

        var bare = new RewardItem();
        bare.Init(new GameObject("Bare").transform); // a cell without its children shows nothing and does not fail
        bare.Show(sprite, "x1");
        Assert.Null(bare.img_Icon);
    }
}
