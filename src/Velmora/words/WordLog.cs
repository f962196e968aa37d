using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The word game's log: debug lines go to the development log only; errors also go to the always-on log, so a
/// broken level file or a bad snapshot shows in release builds too.
/// </summary>
public static class WordLog
{
    public static void Log(string text) => Halvik.DebugUtil.Log("[Word] " + text);

    public static void Error(string text)
    {
        Halvik.DebugUtil.LogError("[Word] " + text);
        EngineLog.Error("[Word] " + text);
    }
}
