namespace Halvik.SDKEvents;

/// <summary>The offer wall credited currency; <see cref="cut"/> is never negative.</summary>
public sealed class AdsOnCurrencySpend : Subject<AdsOnCurrencySpend>
{
    public string name = "";
    public int cut;

    public AdsOnCurrencySpend Data(string name, int cut)
    {
        DebugUtil.Log("AdsOnCurrencySpend : {0} {1}", name, cut);
        this.name = name;
        this.cut = cut < 0 ? 0 : cut;
        return this;
    }
}
