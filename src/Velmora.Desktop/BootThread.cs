using System.Runtime.ExceptionServices;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// A thread that runs the game's start while the host's own thread opens the window. The engine is used by one
/// thread at a time: by this one (as its main thread) until <see cref="Join"/> returns, then by the caller again.
/// Its stack is as large as a process's main thread has, and what it throws is kept for <see cref="ThrowIfFailed"/>.
/// </summary>
internal sealed class BootThread
{
    private const int StackSize = 8 * 1024 * 1024;

    private readonly EngineRuntime _rt;
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    private BootThread(EngineRuntime rt, Action boot)
    {
        _rt = rt;
        _thread = new Thread(() =>
        {
            try
            {
                // A global runtime is this thread's already; it only takes the main thread until the window is open.
                if (rt.IsGlobal) rt.TakeMainThread();
                using (rt.IsGlobal ? null : rt.MakeCurrent()) boot();
            }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
        }, StackSize) { Name = "Velmora start" };
    }

    public static BootThread Start(EngineRuntime rt, Action boot)
    {
        var b = new BootThread(rt, boot);
        b._thread.Start();
        return b;
    }

    /// <summary>Waits for the start to end and hands the engine back to the calling thread.</summary>
    public void Join()
    {
        _thread.Join();
        _rt.TakeMainThread();
    }

    /// <summary>Rethrows, after <see cref="Join"/>, what the start threw.</summary>
    public void ThrowIfFailed() => _failure?.Throw();
}
