using System.Runtime.CompilerServices;

namespace Velmora.Tests;

/// <summary>
/// Gives the test process's thread pool room for the work that must not wait. Tests run in parallel, and some of
/// them keep every pool thread busy with computation for minutes on a loaded machine (the layering scan parses and
/// binds the whole game in parallel). The local server that the network tests talk to answers on the same pool,
/// and the pool adds threads beyond its minimum only slowly, so its answers queued behind that work for longer than
/// the game's request time-out and a login failed. With a minimum well above the number of cores, a request finds a
/// thread at once.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        var wanted = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(io, wanted));
    }
}
