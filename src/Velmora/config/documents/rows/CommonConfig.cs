namespace Velmora.Config;

/// <summary>Maps a purchase-prediction group to an ad group (table "common").</summary>
public class CommonConfig
{
    public int Id { get; set; }
    public int UserGroup { get; set; }
    public string? Desc { get; set; }
}
