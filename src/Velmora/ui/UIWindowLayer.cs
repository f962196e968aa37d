namespace Velmora;

/// <summary>The drawing band of a window; higher values draw above lower ones.</summary>
public enum UIWindowLayer
{
    None = 0,
    BackGround = 1,
    Normal = 2,
    Words = 3,
    RandomReward = 4,
    ForeGround = 5,
    Tips = 6,
    Notice = 7,
    Currency = 8,
    Loading = 9,
    Guide = 10,
    SystemTips = 11,
    Effect = 12,
    Waiting = 13,
    /// <summary>The number used when no layer applies.</summary>
    Max = 14,
}
