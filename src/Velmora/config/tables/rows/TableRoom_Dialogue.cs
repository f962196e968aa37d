/*
 * Holds one line of room dialogue: its trigger, the left and right models with their animations,
 * the speaker, the text and the audio. GetID returns id, so chapterId and dialogueId play no part
 * in the key.
 */
namespace Halvik.Config;

/// <summary>One row of the "room_dialogue" table.</summary>
[Serializable]
public class TableRoom_Dialogue : TableBase
{
    public int id;
    /// <summary>Chapter.</summary>
    public int chapterId;
    /// <summary>Dialogue within the chapter.</summary>
    public int dialogueId;
    public int triggerType;
    public string triggerTypeNum = "";
    public int effectType;
    /// <summary>
    /// An array, unlike the other resource columns here, and empty by default.
    /// </summary>
    public string[] Background = [];
    public string modleLeft = "";
    public string leftAnima = "";
    public string modleRight = "";
    public string rightAnima = "";
    public int speakerPosition;
    public string modleName = "";
    public string dialogueText = "";
    public string audio = "";
    public string bgm = "";
    public string specialAction = "";

    public override int GetID() => id;
}
