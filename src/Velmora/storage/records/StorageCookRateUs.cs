/*
 * Stores whether the prompt is finished, when it last popped up, and a separate count and time for
 * iOS. Setting one value leaves the others alone, and a new record reads false and zero.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>State of the rate-us prompt.</summary>
public class StorageCookRateUs : StorageBase
{
    private bool finished;
    private long lastPopUpTime;
    private int popTimesiOS;
    private long lastPopiOSTime;

    public bool Finished { get => finished; set => SetValue(ref finished, value); }
    public long LastPopUpTime { get => lastPopUpTime; set => SetValue(ref lastPopUpTime, value); }
    public int PopTimesiOS { get => popTimesiOS; set => SetValue(ref popTimesiOS, value); }
    public long LastPopiOSTime { get => lastPopiOSTime; set => SetValue(ref lastPopiOSTime, value); }
}
