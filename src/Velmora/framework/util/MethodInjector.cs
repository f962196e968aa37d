using Framework;

namespace Velmora;

/// <summary>The registry of the home decoration's replaceable steps (the steps are listed with the decoration).</summary>
public sealed partial class MethodInjector : Manager<MethodInjector>
{
    /// <summary>The current game's injector.</summary>
    public static MethodInjector I => Instance;

    // The experience token's path, asked by the effects (the decoration's other steps are with the decoration).
    private Func<Func<string, string>, string, string>? _flyExp;

    /// <summary>The experience token's resource path step: an installed hook, else the given path function of the default path.</summary>
    public Func<Func<string, string>, string, string> ExRoomItemExpEffectPath => _flyExp ??= (b, path) => b(path);

    public void InjectExpEffectPathDelegate(Func<Func<string, string>, string, string>? hook) => _flyExp = hook;
}
