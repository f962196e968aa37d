namespace Velmora.Config;

/// <summary>One decoration node of the kitchen scene and when it shows (table "decorationbindconfigs").</summary>
public class DecorationConfig
{
    /// <summary>The decoration's id.</summary>
    public int DecorationId { get; set; }

    /// <summary>Base condition: 0 always.</summary>
    public int OpenType { get; set; }

    /// <summary>The level id compared by OpenType.</summary>
    public int OpenValue { get; set; }

    /// <summary>First extra condition on UnlockBindValue1: 0 none.</summary>
    public int UnlockBindType1 { get; set; }

    /// <summary>Food id or area id of the first extra condition.</summary>
    public int UnlockBindValue1 { get; set; }

    /// <summary>Second extra condition, coded like the first.</summary>
    public int UnlockBindType2 { get; set; }

    /// <summary>Food id or area id of the second extra condition.</summary>
    public int UnlockBindValue2 { get; set; }

    /// <summary>1: shows only while the super-cook boost is in use.</summary>
    public int UltraBindType { get; set; }

    /// <summary>1: the node's level variant follows the level of the food UpgradeBindValue.</summary>
    public int UpgradeBindType { get; set; }

    /// <summary>Food id or area id whose level selects the variant.</summary>
    public int UpgradeBindValue { get; set; }

    /// <summary>Node of the decoration: the text before the first comma is the node name.</summary>
    public string? HungNode { get; set; }
}
