namespace Velmora.Config;

/// <summary>A tutorial tip text key and its position numbers (table "tutorial").</summary>
public class TutorialConfig
{
    public int Id { get; set; }
    public string Tips { get; set; } = "";
    public List<int> Pos { get; set; } = new();
}
