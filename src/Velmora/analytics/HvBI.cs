using System.Collections.Concurrent;

namespace Velmora;

/// <summary>The game's analytics facade.</summary>
public static class HvBI
{
    private static readonly ConcurrentQueue<GameEventType> Pending = new();

    /// <summary>Game events queued and not yet sent.</summary>
    public static IReadOnlyCollection<GameEventType> PendingGameEvents => Pending;

    /// <summary>Queues one game analytics event.</summary>
    public static void SendGameEvent(GameEventType type, string? data1 = null, string? data2 = null, string? data3 = null,
        string? status = null, ulong duration = 0, bool isAuto = false) => Pending.Enqueue(type);
}
