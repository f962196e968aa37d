namespace Halvik.Config;

/// <summary>One row of the "interstitial" table.</summary>
[Serializable]
public class TableInterstitial : TableBase
{
    public int id;
    public int UnlockLevel;
    public int CD;
    public int BackgroundTimeLength;
    public int Max;

    public override int GetID() => id;
}
