using Halvik.SDKEvents;
using Sorvik;

namespace Velmora.Tests.Reliability;

/// <summary>A coupon link is on disk before the game acts on it (the claim it sends is never out without it).</summary>
public sealed class LinkOnDiskTests
{
    [Fact]
    public void ALinkIsWrittenToDiskBeforeItsEventReachesTheGame()
    {
        var (game, store) = KillGame.Open(null, null, KillGame.Start);
        using (game)
        {
            KillGame.ReachHome(game);
            bool? onDisk = null;
            var handler = Halvik.EventManager.Instance.Subscribe<DeepLinkEvent>(_ => onDisk = store.Disk.Values.ContainsKey(DeepLinkPlugin.RawQueryKey));
            try { DeepLinkPlugin.Instance.Open("velmora://open?route=coupon&couponId=VELMORA-WELCOME"); }
            finally { Halvik.EventManager.Instance.Unsubscribe(handler); }
            Assert.True(onDisk, "the link's query was on disk when the game heard the link");
        }
    }
}
