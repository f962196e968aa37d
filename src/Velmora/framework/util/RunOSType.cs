/*
 * Answers platform questions from the operating system and, for the editor, from the current
 * engine runtime.
 */
namespace Velmora;

/// <summary>Which platform this build runs on.</summary>
public static class RunOSType
{
    public static bool IsAndroid => OperatingSystem.IsAndroid();
    public static bool IsIOS => OperatingSystem.IsIOS();
    /// <summary>
    /// False while no runtime is current, because HasCurrent is tested before Current is read.
    /// </summary>
    public static bool IsEditor => Velmora.Engine.EngineRuntime.HasCurrent && Velmora.Engine.EngineRuntime.Current.App.isEditor;
}
