namespace Velmora;

/// <summary>The native side of the platform: sound set, native dialogs, the native version code and device id.</summary>
public static class OrvaneNativeBridge
{
    private static readonly Framework.GameValue<bool> Paused = new(false);

    /// <summary>Loads the native sound set at a resource path; the desktop plays every sound through the game's audio manager, so there is no native set.</summary>
    public static void InitSound(string path) => Halvik.DebugUtil.Log("OrvaneNativeBridge.InitSound {0}: no native sound set on this platform", path);

    /// <summary>True while the running game's native sound set is paused.</summary>
    public static bool SoundPaused => Paused.ValueOr(false);

    public static void PauseAllSound() => Paused.Value = true;
    public static void ResumeAllSound() => Paused.Value = false;

    /// <summary>The native application's version code; the desktop build has no native layer and reports 0.</summary>
    public static int AndroidVersionCode => 0;

    /// <summary>The device id the native layer reports; the desktop build has none and reports an empty text.</summary>
    public static string getDeivceId() => "";
}
