/*
 * Holds popup settings in which type is text, while priority, first level, daily limit and level
 * interval are integers.
 */
namespace Halvik.Config;

/// <summary>One row of the "global_popup" table.</summary>
[Serializable]
public class TableGlobal_Popup : TableBase
{
    public int id;
    public int priority;
    public string type = "";
    public int first_show_level;
    public int limit_per_day;
    public int show_every_level;
    public string desc = "";

    public override int GetID() => id;
}
