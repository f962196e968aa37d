namespace Velmora.Config;

/// <summary>An achievement row (table "achievement"); its other members belong to the achievement feature and are kept unread.</summary>
public class AchievementConfig
{
    public int Id { get; set; }
}
