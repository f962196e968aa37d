using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// A rewarded video watched from one of the game's offers: the offer opened at home, its watch button pressed, the
/// video played for a while and watched to its end (the moment the player has earned the reward), the reward window
/// taken after a pause. A kill during the video may pay nothing (the video was not watched); from its end on, the
/// reward must be kept. Nothing offers the same video's reward again after a restart.
/// </summary>
public sealed class AdvertSource(string name, Action<GameHarness> watch) : RewardSource
{
    public override string Name => name;

    public override bool UnpromisedMayBeRedone => true;

    public override void Offer(GameHarness g) { }

    public override void Take(GameHarness g, Random pauses, Promises promises)
    {
        Action<bool, string>? ending = null;
        RewardedVideos.Instance.Player = (_, done) => ending = done;
        g.LoadAdverts();
        watch(g);
        g.RunUntil(() => ending is not null, name + ": the video playing", 300);
        var heard = false;
        Action onEnd = () => heard = true;
        GameEventDispatcher.Instance.AddListener(AdLogicManager.WatchAdsVideoEvent, onEnd);
        g.Frames(pauses.Next(1, 90));
        ending!(true, "watched");
        // The game has heard the video's end in a frame the player saw: from then on the reward is the player's.
        g.RunUntil(() => heard, name + ": the game hearing the video's end", 60);
        promises.Made();
        GameEventDispatcher.Instance.RemoveListener(AdLogicManager.WatchAdsVideoEvent, onEnd);
        UIPublicRewardController? window = null;
        g.RunUntil(() => (window = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) as UIPublicRewardController) is { mIsOpen: true },
            name + ": the reward window", 300);
        g.Frames(pauses.Next(0, 120));
        window!.Claim();
        g.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) is not { mIsOpen: true }, name + ": the reward window gone", 300);
    }

    public override void Retake(GameHarness g) { }

    public override long Held(GameHarness g) => Wallet.Total();

    /// <summary>The offers the sweep watches from, by name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<AdvertSource>> Offers = new Dictionary<string, Func<AdvertSource>>
    {
        ["TV reward"] = () => new AdvertSource("advert, TV reward", _ => Child(UITVRewardController.Open()!, "Root/ButtonGroup/WatchButton").onClick.Invoke()),
        ["return offer"] = () => new AdvertSource("advert, return offer", g =>
        {
            UIVideoMysteryGiftController.TryShow(_ => { });
            Child(Opened<UIVideoMysteryGiftController>(g, UIVideoMysteryGiftController.AssetPath), "Root/sureButton").onClick.Invoke();
        }),
        ["customer's gift"] = () => new AdvertSource("advert, customer's gift", g =>
        {
            UIManager.Instance.OpenHomeWindow(RewardVideoMysteryGiftController.AssetPath);
            Child(Opened<RewardVideoMysteryGiftController>(g, RewardVideoMysteryGiftController.AssetPath), RewardVideoMysteryGiftController.SureChild.Path).onClick.Invoke();
        }),
        ["random reward"] = () => new AdvertSource("advert, random reward", g =>
        {
            RandomRewardMgr.Instance.Tick(RandomRewardMgr.Interval + 1);
            Opened<RandomRewardController>(g, RandomRewardController.AssetPath).Onclick();
        }),
    };

    private static T Opened<T>(GameHarness g, string path) where T : UIWindow
    {
        g.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(path) is T { mIsOpen: true }, path + " opening", 120);
        return (T)UIManager.Instance.GetOpenedWindowByPath(path)!;
    }

    private static Button Child(Component window, string path) =>
        window.transform.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + path);
}
