namespace Halvik.Config;

/// <summary>One row of the "mshop_b" table; its fields are those of the "mshop" table.</summary>
[Serializable]
public class TableMShop_B : TableMShop
{
}
