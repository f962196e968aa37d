using System.Runtime.CompilerServices;

namespace Velmora.Tests;

/// <summary>
/// Most tests start a runtime of their own and load the same pictures into it; decoding them again each time was
/// about a third of the run's processor time. The decoded pixels of identical files are shared across the runtimes
/// of the test process.
/// </summary>
internal static class SharedDecodedImages
{
    [ModuleInitializer]
    internal static void TurnOn() => Velmora.Engine.DecodedImageShare.IsOn = true;
}
