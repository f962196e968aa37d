/*
 * Holds the settings of one ad entry; ad_switch is false and the numeric limits are 0 until set,
 * while reward item and amount are text.
 */
namespace Halvik.Config;

/// <summary>One row of the "global_ads" table.</summary>
[Serializable]
public class TableGlobal_Ads : TableBase
{
    public int id;
    public int ad_type;
    public int ad_place;
    public bool ad_switch;
    public int ad_unlock_level;
    public int ad_cd_second;
    public int ad_limit_per_day;
    public string reward_item = "";
    public string reward_amount = "";
    public string desc = "";

    public override int GetID() => id;
}
