using System.Globalization;
using Halvik;

namespace Sorvik;

/// <summary>The plug-in layer over the outside services.</summary>
public sealed class SDK
{
    private bool _initialized;

    /// <summary>The running game's plug-in layer.</summary>
    public static SDK GetInstance() => Framework.GameServices.Current.GetOrAdd(static () => new SDK());

    public bool IsInitialized => _initialized;

    /// <summary>Initialises the plug-in services once; later calls do nothing.</summary>
    public void Initialize(bool isLowPowerDevice)
    {
        if (_initialized) return;
        _initialized = true;
        try { CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en"); }
        catch (Exception e) { DebugUtil.LogError("exceptions :" + e.StackTrace); }
    }
}
