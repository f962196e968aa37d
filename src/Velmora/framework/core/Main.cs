using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The entry component: builds the one game object when created and passes the engine's calls on to it
/// (start, every frame, pause and resume, release when destroyed).
/// </summary>
public abstract class Main : Behaviour
{
    private Game? _game;

    /// <summary>The game object running in the current runtime; none before the entry component was created.</summary>
    public static Game? Game => GameServices.CurrentOrNull?.Find<Game>();

    /// <summary>Builds the game object.</summary>
    protected abstract Game? _CreateGame();

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        _game = _CreateGame();
        if (_game is null)
        {
            DebugUtil.LogError("Framework.Main: no game instance created");
            return;
        }
        GameServices.Current.Publish(_game);
        _game.Init();
    }

    protected override void Start() => _game?.Start();

    protected override void Update() => _game?.Update();

    protected override void OnApplicationPause(bool paused) => _game?.OnApplicationPause(paused);

    protected override void OnDestroy() => _game?.Release();
}
