/*
 * Holds one guide record: what triggers it, what it targets, and the mask, hand, arrow and text
 * settings that go with it.
 */
namespace Halvik.Config;

/// <summary>One row of the "guide" table.</summary>
[Serializable]
public class TableGuide : TableBase
{
    public int id;
    /// <summary>
    /// This text is distinct from the integer id that GetID returns, so the two cannot stand in for
    /// one another as keys.
    /// </summary>
    public string guideId = "";
    public bool saveFlag;
    public string saveGroup = "";
    public int triggerPosition;
    public string triggerParam = "";
    public int actionTrigger;
    public string actionParam = "";
    public bool skip;
    public bool blockAll;
    public int[] targetTypes = [];
    public string[] targetParams = [];
    public bool clearMask;
    public int[] handsGuide = [];
    public int arrowPos;
    public string textGuide = "";
    public string npcName = "";
    public string bi = "";
    public string desc = "";

    public override int GetID() => id;
}
