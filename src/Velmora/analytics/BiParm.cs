namespace Velmora;

/// <summary>
/// How the shop was opened: its section, the place the player came from and the texts the shop-open analytics
/// event reports, and the boost that led there (the shop itself does not read it).
/// </summary>
public sealed class BiParm
{
    /// <summary>The shop's sections.</summary>
    public enum StoreType { Boost = 0, Purchase = 1, Giftbag = 2 }

    /// <summary>The places a shop is opened from, named in <see cref="data1"/>.</summary>
    public enum Position { hud = 0, lobby = 1, level = 2, first_recharge = 3, candy = 4 }

    public StoreType storeType = StoreType.Purchase;
    public string data1 = "";
    public string data2 = "";
    public string data3 = "";
    public BoostTypeEnum boostTypeEnum = BoostTypeEnum.E_None;

    public BiParm() { }

    public BiParm(StoreType storeType, Position from, string data3 = "")
    {
        this.storeType = storeType;
        data1 = from.ToString();
        data2 = storeType.ToString();
        this.data3 = data3;
    }
}
