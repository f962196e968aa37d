/*
 * Holds new user values as integers, including hasFirstLead, which is an int and must be compared
 * with a number.
 */
namespace Halvik.Config;

/// <summary>One row of the "newuser" table.</summary>
[Serializable]
public class TableNewUser : TableBase
{
    public int id;
    public int main_task;
    public int energy;
    public int cash;
    public int coin;
    public int hasFirstLead;
    public int showDailyAwardsLevel;

    public override int GetID() => id;
}
