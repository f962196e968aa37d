using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Events;

/// <summary>The collect challenge's board with the event's own templates: the player's own row among the rivals.</summary>
public sealed class CollectChallengeLeaderboardTests : IDisposable
{
    private readonly KitchenHarness _k = new(maxLevel: 1021);

    public CollectChallengeLeaderboardTests()
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "collect"));
        EventHarness.ApplyFixtureEvent((ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds(), "collect-1", "OPS_EVENT_TYPE_COLLECTION_RANK", "collectionrank.json", 86_400_000);
        _k.Frames();
    }

    public void Dispose() => _k.Dispose();

    private Transform OpenOwnRow()
    {
        Assert.True(CollectionRankActivityModel.Instance.IsActivityOpened());
        CollectionRankActivityModel.Instance.PopRankListWindow();
        _k.Frames(3);
        var board = Assert.IsType<CollectChallengeLeaderboardController>(UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.LeaderboardPath));
        return board.transform.Find("CollectChallengeLeaderboard/LeaderboardGroup/LeaderboardGroup/Vertical Scroll View/Viewport/Content/CollectChallengeLeaderboardOwnItem")!;
    }

    [Theory]
    // the social network's id and name in the save (none: not bound), and the name the row shows (none: the player's id)
    [InlineData(null, null, null)]
    [InlineData("fb-77", "Ada Moss", "Ada Moss")]
    public void TheOwnRowShowsThePlayersIdOrTheSocialNetworksNameWithTheDefaultPicture(string? facebookId, string? facebookName, string? name)
    {
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        common.PlayerId = 1;
        common.FacebookId = facebookId ?? "";
        common.FacebookName = facebookName ?? "";
        var own = OpenOwnRow();
        // Without the social network: the saved id in its display form.
        Assert.Equal(name ?? "ID: " + Halvik.Utils.PlayerIdToString(1), own.Find("ItemBg/PlayerInformationGroup/Text")!.GetComponent<Text>()!.text);
        Assert.Equal(CollectChallengeUi.OwnHead, own.Find("ItemBg/PlayerInformationGroup/PlayerImage")!.GetComponent<Image>()!.sprite?.name);
    }
}
