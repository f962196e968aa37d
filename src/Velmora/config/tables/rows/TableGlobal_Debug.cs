/*
 * Describes a debug entry by its display texts, integer parameter data, and one string that may
 * hold either a call's id or its name.
 */
namespace Halvik.Config;

/// <summary>One row of the "global_debug" table.</summary>
[Serializable]
public class TableGlobal_Debug : TableBase
{
    public int id;
    public string TypeText = "";
    public string ButtonText = "";
    public string CallIdOrName = "";
    public int Param1;
    public int InputParamCount;
    public string desc = "";
    public string log = "";

    public override int GetID() => id;
}
