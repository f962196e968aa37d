/*
 * Carries chapter data in which Pre_id, Post_id and UnlockChapterKey are 0 until set, and Rooms
 * starts as an empty array, not null.
 */
namespace Halvik.Config;

/// <summary>One row of the "chapter" table.</summary>
[Serializable]
public class TableChapter : TableBase
{
    public int id;
    public int Pre_id;
    public int Post_id;
    public string Name = "";
    public int UnlockChapterKey;
    public int[] Rooms = [];
    public int World_resId;
    public int Sound_id;

    public override int GetID() => id;
}
