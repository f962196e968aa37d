using Framework;

namespace Velmora;

/// <summary>
/// Replaceable paths that the home decoration can set for the services: each defaults to asking the given path
/// function for the default path.
/// </summary>
public sealed partial class MethodInjector : Manager<MethodInjector>
{
    /// <summary>The current game's injector.</summary>
    public static MethodInjector I => Instance;

    /// <summary>Replaces the room-item experience token's path when set.</summary>
    public Func<Func<string, string>, string, string>? RoomItemExpEffectPath { get; set; }

    /// <summary>The experience token's resource path: the replacement's answer, else <paramref name="pathFunction"/> of <paramref name="defaultPath"/>.</summary>
    public string ExRoomItemExpEffectPath(Func<string, string> pathFunction, string defaultPath) =>
        RoomItemExpEffectPath is { } f ? f(pathFunction, defaultPath) : pathFunction(defaultPath);
}
