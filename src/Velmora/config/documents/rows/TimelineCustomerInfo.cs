namespace Velmora.Config;

/// <summary>One customer of a timeline: the gap before it arrives and what it orders.</summary>
public class TimelineCustomerInfo
{
    /// <summary>Seconds that pass, after the previous customer arrived, before this one arrives (scaled by the stage's CustomerGapTime multiplier when …</summary>
    public float Time;

    /// <summary>The food ids the customer orders, in order.</summary>
    public List<int>? Foods;

    /// <summary>A member-wise copy; the food list is shared.</summary>
    public object Clone() => MemberwiseClone();
}
