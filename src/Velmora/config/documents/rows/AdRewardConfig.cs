/*
 * Carries one row as plain settable data; numbers that are never assigned stay 0.
 */
namespace Velmora.Config;

/// <summary>One rewarded placement of one ad group (table "configrewardad").</summary>
public class AdRewardConfig
{
    public int Id { get; set; }
    public int PlaceId { get; set; }
    public string? Desc { get; set; }
    public int ShowInterval { get; set; }
    public int LimitPerDay { get; set; }
    /// <summary>
    /// This list and the two below have no initial value, so null means unassigned, which differs
    /// from empty.
    /// </summary>
    public List<int>? Bonus { get; set; }
    public List<int>? BonusWeight { get; set; }
    public List<int>? LimitPerDayCoEffect { get; set; }
    public int UserGroup { get; set; }
    public int Arg1 { get; set; }
}
