/*
 * Holds game-wide numbers such as the default coin, cash and life amounts and the win rewards;
 * they start at 0, and version starts as empty text.
 */
namespace Halvik.Config;

/// <summary>One row of the "game" table.</summary>
[Serializable]
public class TableGame : TableBase
{
    public int id;
    public string version = "";
    public int levelMax;
    public int default_coin;
    public int default_cash;
    public int default_life;
    public int life_time;
    public int win_reward;
    public int win_reward_cash;
    public int move_reward;
    public int reward_bind_fb;

    public override int GetID() => id;
}
