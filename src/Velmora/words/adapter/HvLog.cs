using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The game's logger component: once made it stands in front of the engine's log handler (kept as
/// <see cref="originalLogHandler"/>) and drops the engine's notice about a material without a stencil, passing every
/// other line on as it came; the word code logs through it.
/// </summary>
public sealed class HvLog : Behaviour
{
    /// <summary>The line the engine writes for a material that has no stencil: of no use, dropped.</summary>
    public const string StencilNotice = "Material Add doesn't have _Stencil property";

    private static readonly Framework.GameValue<HvLog?> Current = new((HvLog?)null);

    /// <summary>The logger of the running game, once made.</summary>
    public static HvLog? Ins
    {
        get => Current.ValueOr(null) is { } log && EngineObject.IsAlive(log) ? log : null;
        private set => Current.Value = value;
    }

    /// <summary>The handler the engine's lines went through before this one.</summary>
    public Func<LogLevel, string, bool>? originalLogHandler;

    private EngineRuntime? _runtime;

    protected override void Awake()
    {
        Ins = this;
        _runtime = EngineRuntime.Current;
        originalLogHandler = _runtime.LogHandler;
        _runtime.LogHandler = Handle;
    }

    protected override void OnDestroy()
    {
        if (_runtime is not null && _runtime.LogHandler == Handle) _runtime.LogHandler = originalLogHandler;
        if (ReferenceEquals(Current.ValueOr(null), this)) Ins = null;
        base.OnDestroy();
    }

    // As the engine's handler: the stencil notice is dropped, everything else goes on unchanged.
    private bool Handle(LogLevel level, string message) =>
        !message.StartsWith(StencilNotice, StringComparison.Ordinal) && (originalLogHandler?.Invoke(level, message) ?? true);

    /// <summary>A normal line; <paramref name="owner"/> names who owns it and is not written.</summary>
    public void Log(object? owner, string format, params object?[] args) => Halvik.DebugUtil.Log(format, args);

    /// <summary>An error line; <paramref name="owner"/> names who owns it and is not written.</summary>
    public void LogError(object? owner, string format, params object?[] args) => Halvik.DebugUtil.LogError(format, args);
}
