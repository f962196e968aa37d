/*
 * Holds the settings of one guide record as a mix of texts, flags and ids; flags such as showHand,
 * guideMaskShow and onlyOnce are false unless set.
 */
namespace Halvik.Config;

/// <summary>One row of the "mguide" table.</summary>
[Serializable]
public class TableMGuide : TableBase
{
    public int id;
    public string name = "";
    public string textDes = "";
    /// <summary>
    /// Position columns such as this one are strings, not coordinates, so a reader must parse them
    /// and allow for the empty default.
    /// </summary>
    public string textPos = "";
    public bool showContinueButton;
    public string arrowPos = "";
    public string dialoguePanelPos = "";
    public string guideFXPos = "";
    public string guideClickPos = "";
    public bool showHand;
    public string guideMaskPos = "";
    public bool guideMaskShow;
    public string occupiedPos = "";
    public string guideInUIMain = "";
    public string elementCreate = "";
    public int guideBoosterID;
    public int specialGuideElementLogic;
    public string createSpriteElement = "";
    public string createHoles = "";
    public bool createDarkMask;
    public int maskID;
    public bool iphonexReplace;
    public int biShowID;
    public int biCompleteID;
    public int rescaleParameter;
    public bool onlyOnce;

    public override int GetID() => id;
}
