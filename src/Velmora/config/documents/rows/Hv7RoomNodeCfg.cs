namespace Velmora.Config;

/// <summary>The graphic layout of one decoration node of a room.</summary>
public class Hv7RoomNodeCfg : RoomNodeBaseCfg
{
    /// <summary>Node id; equals the node row's id.</summary>
    public long id { get; set; }

    /// <summary>The node's item graphics.</summary>
    public List<Item> items { get; set; } = new();

    /// <summary>Drawing order of the node.</summary>
    public int renderQueue { get; set; }

    /// <summary>Designer's remark.</summary>
    public string? beizhu { get; set; }

    /// <summary>One item graphic of a node.</summary>
    public class Item
    {
        /// <summary>The item's text id.</summary>
        public string? id { get; set; }

        /// <summary>This item is the node's old look.</summary>
        public bool isOld { get; set; }

        /// <summary>Picture offsets keyed by the text id of an item of the parent node.</summary>
        public Dictionary<string, Offset> offsets { get; set; } = new(4);

        /// <summary>A picture shift in pixels.</summary>
        public class Offset
        {
            public int offsetX { get; set; }
            public int offsetY { get; set; }
        }
    }
}
