using Halvik;

namespace Velmora;

/// <summary>
/// Whether the level start and retry panels may offer a rewarded video for a random boost, the boosts such a video
/// could give, and the pick by weight. The offer's switch is off and the ad logic model's weights are empty, so the
/// panels never show the offer; the rules still hold for the day either changes.
/// </summary>
public sealed class WatchVideoGainBoostHandler
{
    public const string WatchAdFinishAnimName = "WatchButtonItem_appear";

    private List<BoostTypeEnum> randomableBoosts = new();
    private readonly Dictionary<int, int> boostWeights;
    private readonly int _minFailCount = 2;
    private bool _isClickedAdBtn;

    /// <summary>A handler with the ad logic model's boost weights, or with <paramref name="weights"/> (boost type to weight) when given.</summary>
    public WatchVideoGainBoostHandler(Dictionary<int, int>? weights = null)
    {
        boostWeights = weights ?? AdLogicModel.Instance.GetBoostWeights();
        _minFailCount = AdLogicModel.Instance.GetMinFailCount();
    }

    /// <summary>The offer's switch: off, and nothing in the game turns it on (a debug cheat may).</summary>
    public bool _isShowVideo { get; set; }

    /// <summary>The boosts a video could give now.</summary>
    public IReadOnlyList<BoostTypeEnum> RandomableBoosts => randomableBoosts;

    public bool ShowPlayVideoAd(BoostModel[] models, int levelId) =>
        ShowPlayVideoAd(models.Select(m => (m.TheBoostType, m.TheBoostState is BoostState.Enough or BoostState.NeedBuy)), levelId);

    /// <summary>Whether to offer the video for the level, given its four boosts and whether each may be had (in stock or to buy).</summary>
    public bool ShowPlayVideoAd(IEnumerable<(BoostTypeEnum type, bool available)> boosts, int levelId)
    {
        if (EnergyUtils.EnergyNumber() <= 0 && !EnergyUtils.IsEnergyUnlimited()) return false;
        var fails = GameHelper.Instance.GetFailCount(levelId);
        DebugUtil.Log("[{0}] _LevelId = {1},failCount ={2},_minFailCount ={3}", nameof(WatchVideoGainBoostHandler), levelId, fails, _minFailCount);
        if (_minFailCount >= 1 && fails < _minFailCount) return false;
        randomableBoosts = boostWeights.Keys.Select(k => (BoostTypeEnum)k).ToList();
        if (randomableBoosts.Count > 0)
        {
            foreach (var (type, available) in boosts) if (!available) randomableBoosts.Remove(type);
            if (levelId < 1102) randomableBoosts.RemoveAll(b => b is BoostTypeEnum.E_SmallFood or BoostTypeEnum.E_BigFood);
            else if (levelId <= 1131) randomableBoosts.Remove(BoostTypeEnum.E_BigFood);
        }
        DebugUtil.Log("hasVideo ={0},avilableboost ={1}", _isShowVideo, randomableBoosts.Count);
        return _isShowVideo && randomableBoosts.Count > 0;
    }

    public bool ChanageSelect(BoostModel boostModel, bool select) => ChanageSelect(boostModel.TheBoostType, select);

    /// <summary>A selected boost leaves the candidates, an unselected one comes back; answers whether the offer shows.</summary>
    public bool ChanageSelect(BoostTypeEnum type, bool select)
    {
        if (select) randomableBoosts.Remove(type);
        else randomableBoosts.Add(type);
        DebugUtil.Log("[ChanageSelect] count={0}", randomableBoosts.Count);
        return _isShowVideo && randomableBoosts.Count > 0;
    }

    /// <summary>The offer button's tap: it marks the tap; it starts no video while the offer has no placement of its own.</summary>
    public void PlayVideoAd(Action<int>? success)
    {
        AudioManager.Instance.PlaySound("sfx_button_s");
        if (!_isClickedAdBtn) _isClickedAdBtn = true;
        else DebugUtil.Log("[PlayVideoAd] Video is being loaded to play");
    }

    /// <summary>A boost picked by weight from the candidates, or −1 when there is none.</summary>
    public int RandomBoost()
    {
        if (randomableBoosts.Count == 0) return -1;
        DebugUtil.Log("[RandomBoost] radomindex={0}", 0);
        var list = randomableBoosts.ToList();
        var index = Utils.RandomByWeight(list.Select(b => boostWeights.GetValueOrDefault((int)b)).ToList());
        DebugUtil.Log("[RandomBoost] radomindex={0}", index);
        return (int)list[Math.Clamp(index, 0, list.Count - 1)];
    }

    /// <summary>The panel slot of a boost: the first three boosts their own, every other the fourth.</summary>
    public static int BoostIdToIndex(BoostTypeEnum type) => type switch
    {
        BoostTypeEnum.E_SupperCook => 0,
        BoostTypeEnum.E_DoubleProfit => 1,
        BoostTypeEnum.E_InstantCook => 2,
        _ => 3,
    };
}
