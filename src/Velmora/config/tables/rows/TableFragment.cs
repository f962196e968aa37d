namespace Halvik.Config;

/// <summary>One row of the "fragment" table.</summary>
[Serializable]
public class TableFragment : TableBase
{
    /// <summary>Item id the fragment stands for.</summary>
    public int id;
    /// <summary>Relative weight when a fragment is drawn at random.</summary>
    public int weight;
    /// <summary>Fragments needed for one item.</summary>
    public int compose;

    public override int GetID() => id;
}
