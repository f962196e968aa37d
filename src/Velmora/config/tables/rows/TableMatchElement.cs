/*
 * Describes a match element by its names, icons, layers and editor texts; size and collection are
 * strings to be parsed, whereas destroyType, layer and defaultShowLayer are integers that start at
 * 0.
 */
namespace Halvik.Config;

/// <summary>One row of the "matchelement" table.</summary>
[Serializable]
public class TableMatchElement : TableBase
{
    public int id;
    public string name = "";
    public string goalIcon = "";
    public string icon = "";
    public string size = "";
    public int destroyType;
    public string eType = "";
    public string layerName = "";
    public int layer;
    public int defaultShowLayer;
    public string collection = "";
    public string templateName = "";
    public string goalEditor = "";
    public string slotEditor = "";
    public string EleInnerWeightEditor = "";
    public string EleInnerWeightGroupType = "";

    public override int GetID() => id;
}
