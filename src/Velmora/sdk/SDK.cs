using System.Globalization;
using Halvik;

namespace Sorvik;

/// <summary>The plug-in layer over the outside services.</summary>
public sealed class SDK
{
    private static readonly SDK Instance = new();
    private bool _initialized;

    public static SDK GetInstance() => Instance;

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
