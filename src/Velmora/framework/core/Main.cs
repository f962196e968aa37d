using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The entry component: builds the one game object when created and passes the engine's calls on to it
/// (start, every frame, pause and resume, release when destroyed).
/// </summary>
public abstract class Main : Behaviour
{
    private Game? _own;

    // The process's game object, set when the entry component is created (the debug inspector shows it among the
    // class's static members). Held weakly and forgotten when its runtime ends, so an ended game is never kept alive
    // by it (games of several runtimes share a process in the tests, each setting it as it starts).
    private static WeakReference<Game>? _game;

    /// <summary>The game object running in the current runtime; none before the entry component was created.</summary>
    public static Game? Game => GameServices.CurrentOrNull?.Find<Game>();

    /// <summary>Builds the game object.</summary>
    protected abstract Game? _CreateGame();

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        _own = _CreateGame();
        if (_own is null)
        {
            DebugUtil.LogError("Framework.Main: no game instance created");
            return;
        }
        _game = new WeakReference<Game>(_own);
        GameServices.Current.Publish(_own);
        _own.Init();
    }

    protected override void Start() => _own?.Start();

    protected override void Update() => _own?.Update();

    protected override void OnApplicationPause(bool paused) => _own?.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (_game is { } held && held.TryGetTarget(out var game) && ReferenceEquals(game, _own)) _game = null;
        _own?.Release();
    }
}
