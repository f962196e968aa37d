/// <summary>A platform's vibration handler: initialised once, available when the platform's services were found.</summary>
public class HapticsBase
{
    public bool init;
    public bool Avaiable;

    /// <summary>False when already initialised; otherwise marks itself initialised.</summary>
    public virtual bool Init()
    {
        if (init) return false;
        init = true;
        return true;
    }

    /// <summary>False when not initialised; otherwise clears the mark.</summary>
    public virtual bool Release()
    {
        if (!init) return false;
        init = false;
        return true;
    }

    /// <summary>A plain vibration; a platform without a vibrator (the desktop) has nothing to do.</summary>
    public virtual void Vibrate(long milliseconds) { }

    /// <summary>A named vibration; nothing here.</summary>
    public virtual void Haptics(HapticTypes type) { }
}
