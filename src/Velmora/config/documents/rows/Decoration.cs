namespace Velmora.Config;

/// <summary>A decoration of a map's editor layout.</summary>
public class Decoration
{
    public int DecorationId { get; set; }
    public List<string>? SrcList { get; set; }
    public float CoordX { get; set; }
    public float CoordY { get; set; }
    public int ZOrder { get; set; }
}
