namespace Velmora.Tests.Reliability;

/// <summary>
/// Every reward source of the kill sweeps, by its name: made with the peer a server's reward is taken against (none:
/// the source starts a peer of its own, as the in-process sweep has it).
/// </summary>
public static class KillSources
{
    public static readonly IReadOnlyDictionary<string, Func<PeerLink?, RewardSource>> All = Build();

    private static Dictionary<string, Func<PeerLink?, RewardSource>> Build()
    {
        var all = new Dictionary<string, Func<PeerLink?, RewardSource>>(StringComparer.Ordinal);
        foreach (var (name, make) in DailySources.All) all[name] = _ => make();
        foreach (var (offer, make) in AdvertSource.Offers) all["advert, " + offer] = _ => make();
        all["event chest, combo master"] = _ => new EventChestSource();
        all["piggy bank"] = _ => new PiggyBankSource();
        all["pass, last box"] = _ => new PassBoxSource(lastBox: true);
        all["pass, first of two boxes"] = _ => new PassBoxSource(lastBox: false);
        all["level result"] = _ => new LevelWinSource(fillsChest: false);
        all["level result filling the star chest"] = _ => new LevelWinSource(fillsChest: true);
        all["word level, furniture gift and stars"] = _ => new WordLevelSource(WordLevelSource.GiftLevel);
        all["word level, award stars"] = _ => new WordLevelSource(7);
        all["rating prompt, answer"] = _ => new RatingAnswerSource();
        all["purchase, coin pack"] = _ => new PurchaseSource(StoreUIModel.ProductType.Coin);
        all["purchase, diamond pack"] = _ => new PurchaseSource(StoreUIModel.ProductType.Diamond);
        all["mail"] = link => new MailSource(link);
        all["coupon"] = link => new CouponSource(link);
        all["friend's gift"] = link => new GiftSource(link);
        return all;
    }
}
