namespace Velmora.Config;

/// <summary>A supply area of a map's editor layout: its response regions and its anchor and progress tiles.</summary>
public class SupplyArea
{
    /// <summary>The kitchen area id.</summary>
    public int AreaId { get; set; }
    public string? CCBName { get; set; }
    public string? AreaName { get; set; }
    public int ZOrder { get; set; }
    public List<MapRegion>? ResponseRegions { get; set; }
    public MapCoord? AnchorTile { get; set; }
    public MapCoord? ProgressTile { get; set; }
}
