/*
 * Holds a notification record with its day and second values as integers and activate as an int,
 * not a bool.
 */
namespace Halvik.Config;

/// <summary>One row of the "notification" table.</summary>
[Serializable]
public class TableNotification : TableBase
{
    public int id;
    public int activate;
    public string desc = "";
    public string type = "";
    public string text = "";
    public int timeInDay;
    public int timeInSecond;

    public override int GetID() => id;
}
