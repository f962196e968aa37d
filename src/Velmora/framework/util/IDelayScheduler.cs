namespace Velmora;

/// <summary>One-shot countdowns: calls <c>fire</c> once after the interval unless the result is disposed first.</summary>
public interface IDelayScheduler
{
    IDisposable Schedule(int intervalMs, Action fire);
}

/// <summary>Countdowns on thread-pool timers; the fire callback runs on a worker thread.</summary>
public sealed class ThreadPoolDelayScheduler : IDelayScheduler
{
    public IDisposable Schedule(int intervalMs, Action fire)
    {
        var t = new System.Threading.Timer(_ => fire(), null, Timeout.Infinite, Timeout.Infinite);
        t.Change(Math.Max(0, intervalMs), Timeout.Infinite);
        return t;
    }
}
