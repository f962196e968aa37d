/*
 * Holds one story entry in public fields and reports id through GetID. Unset text is empty rather
 * than null, and unset numbers are 0.
 */
namespace Halvik.Config;

/// <summary>One row of the "story" table.</summary>
[Serializable]
public class TableStory : TableBase
{
    public int id;
    public int next_id;
    public int story_type;
    public int triggerPosition;
    public string triggerParam = "";
    public string bi = "";
    public int role_id;
    public int position;
    public bool skip;
    public string bgImage = "";
    public string en = "";
    public string desc = "";

    public override int GetID() => id;
}
