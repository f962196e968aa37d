/*
 * Carries one row as plain settable data, with no checks of its own. Strings and lists start out
 * empty, so a member that is never assigned can be read without a null test.
 */
namespace Velmora.Config;

/// <summary>An achievement row (table "achievement" of the common configuration); the achievement feature reads it.</summary>
public class AchievementConfig
{
    public int Id { get; set; }
    public int Type { get; set; }
    public string Title { get; set; } = "";
    public string Desc { get; set; } = "";
    public List<int> DescArg1 { get; set; } = new();
    public string Arg1 { get; set; } = "";
    /// <summary>
    /// Nothing in this class ties the length of this list to that of the step lists below.
    /// </summary>
    public List<int> Targets { get; set; } = new();
    public List<int> CoinSteps { get; set; } = new();
    public List<int> DiamondSteps { get; set; } = new();
    public string Translation { get; set; } = "";
    public string AchievementIcon { get; set; } = "";
    public int CardId1 { get; set; }
    public int CardId2 { get; set; }
    public int CardId3 { get; set; }
}
