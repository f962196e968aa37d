using Velmora.Config;

namespace Velmora;

/// <summary>One entry of the avatar catalogue: the actions an NPC figure plays and its sizes.</summary>
public sealed class AvatarJsonData
{
    public AvatarJsonData(List<ActionConfig> jt, float w, float h, float hh)
    {
        JsonData = jt;
        Width = w;
        Height = h;
        HeadMarginHeight = hh;
    }

    public float Width { get; set; }
    public float Height { get; set; }
    /// <summary>How far below its seat's height the figure stands.</summary>
    public float HeadMarginHeight { get; set; }
    /// <summary>The action rows.</summary>
    public List<ActionConfig> JsonData { get; set; }
}
