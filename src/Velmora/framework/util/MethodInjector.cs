using Framework;

namespace Velmora;

/// <summary>The registry of the home decoration's replaceable steps (the steps are listed with the decoration).</summary>
public sealed partial class MethodInjector : Manager<MethodInjector>
{
    /// <summary>The current game's injector.</summary>
    public static MethodInjector I => Instance;
}
