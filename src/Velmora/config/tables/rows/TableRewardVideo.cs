namespace Halvik.Config;

/// <summary>One row of the "rewardvideo" table.</summary>
[Serializable]
public class TableRewardVideo : TableBase
{
    public int id;
    public int VedioRecoverEnergyCount;
    public int EnergyRecoverMaxEachDay;
    public int showAdLessEenergy;

    public override int GetID() => id;
}
