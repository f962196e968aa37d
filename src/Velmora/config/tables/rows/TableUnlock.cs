/*
 * Holds one unlock entry, reporting id through GetID.
 */
namespace Halvik.Config;

/// <summary>One row of the "unlock" table.</summary>
[Serializable]
public class TableUnlock : TableBase
{
    public int id;
    public string Guide_Unlock = "";
    public int Guide_Type_Conf;
    public string Task_Fin_Dialogue = "";
    /// <summary>
    /// Text, while id is an integer, so matching them needs a conversion.
    /// </summary>
    public string Task_Next_ID = "";

    public override int GetID() => id;
}
