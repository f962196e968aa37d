namespace Velmora.Config;

/// <summary>A range of level ids (table "recommendedlevel").</summary>
public class RecommendedLevelConfig
{
    public int Id { get; set; }
    public int FromLevel { get; set; }
    public int ToLevel { get; set; }
}
