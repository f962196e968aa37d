using Framework;

/// <summary>
/// Short vibrations of named kinds and plain vibrations of a length, played only after <see cref="Init"/> while
/// <see cref="Active"/>. The handler is always the Android one: on the desktop, which has no vibrator, its
/// start-up fails with a warning and every request does nothing.
/// </summary>
public sealed class HapticsManager : Manager<HapticsManager>
{
    private bool _active;
    private HapticsBase? _handler;

    public static bool Active { get => Instance._active; set => Instance._active = value; }

    /// <summary>True when the handler exists and found its platform's services.</summary>
    public static bool Avaiable => Instance._handler is { Avaiable: true };

    /// <summary>The platform handler, made on first use.</summary>
    public static HapticsBase Handler => Instance._handler ??= new HapticsAndroid();

    public static void Init()
    {
        Active = true;
        Handler.Init();
    }

    public static void Release() => Handler.Release();

    public static void Vibrate(long milliseconds)
    {
        if (Active) Handler.Vibrate(milliseconds);
    }

    public static void Haptics(HapticTypes type)
    {
        if (Active) Handler.Haptics(type);
    }
}
