/*
 * Holds one activity record whose start time, end time, task requirement and type stay as unparsed
 * text, while GetID returns id.
 */
namespace Halvik.Config;

/// <summary>One row of the "activity" table.</summary>
[Serializable]
public class TableActivity : TableBase
{
    public int id;
    public string Activity_Start_Time = "";
    public string Activity_End_Time = "";
    public string Activity_Req_MainTask = "";
    public string Activity_Type = "";
    public int Activity_conf;

    public override int GetID() => id;
}
