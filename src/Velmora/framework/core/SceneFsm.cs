using System.Collections;
using Halvik;
using Velmora;
using Velmora.Engine;

/// <summary>
/// The scene state machine: Loading, Login, Activity and Home. Changes are asked for with
/// <see cref="ChangeScene"/> and carried out two frames later; every engine scene load and every change of
/// state is written to the debug log with the scene's name. The start scene that creates it hands it the four
/// states (<see cref="SetStates"/>), which reach every feature.
/// </summary>
public sealed class SceneFsm : Behaviour
{
    /// <summary>The running game's component, set when it is created; none without a running game.</summary>
    public static SceneFsm? mInstance { get => Current.ValueOr(null); set => Current.Value = value; }

    private static readonly Framework.GameValue<SceneFsm?> Current = new((SceneFsm?)null);

    /// <summary>The client has been initialised once.</summary>
    public bool ClientInited;

    private FsmStateMachine<SceneFsm>? mFsm;
    private readonly Dictionary<SceneType, FsmState<SceneFsm>> mStateDictionary = new();
    private IReadOnlyDictionary<SceneType, string> _sceneNames = new Dictionary<SceneType, string>();

    protected override void Awake()
    {
        mInstance = this;
        mFsm = new FsmStateMachine<SceneFsm>(this);
        EngineRuntime.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Fills the state table in the order Loading, Login, Activity, Home (each state object is kept and reused);
    /// <paramref name="sceneNames"/> names each state's engine scene for the log.
    /// </summary>
    public void SetStates(IReadOnlyDictionary<SceneType, string> sceneNames, FsmState<SceneFsm> loading, FsmState<SceneFsm> login,
        FsmState<SceneFsm> activity, FsmState<SceneFsm> home)
    {
        _sceneNames = sceneNames;
        mStateDictionary.Clear();
        mStateDictionary[SceneType.Loading] = loading;
        mStateDictionary[SceneType.Login] = login;
        mStateDictionary[SceneType.Activity] = activity;
        mStateDictionary[SceneType.Home] = home;
    }

    protected override void OnDestroy()
    {
        EngineRuntime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    private static void OnSceneLoaded(Scene scene) => DebugUtil.Log("SceneManager: loaded scene {0}", scene.name);

    /// <summary>Enters Loading with Login as its target.</summary>
    public void InitState()
    {
        if (mFsm is null) return;
        if (!mStateDictionary.TryGetValue(SceneType.Loading, out var loading))
        {
            DebugUtil.LogError("SceneFsm.InitState: no scene states were set; the game stays where it is");
            return;
        }
        mFsm.InitCurrentState(loading, new object?[] { SceneType.Login });
        LogState("InitState");
    }

    private int _pendingChanges;

    /// <summary>True from a <see cref="ChangeScene"/> until the change is carried out: what opens now would be cleared away with the scene.</summary>
    public bool ChangePending => _pendingChanges > 0;

    /// <summary>Changes to the state of <paramref name="type"/> with <paramref name="objs"/>, two frames from now.</summary>
    public void ChangeScene(SceneType type, object?[]? objs)
    {
        _pendingChanges++;
        StartCoroutine(ChangeLater(type, objs ?? Array.Empty<object?>()));
    }

    /// <summary>The typed form: changes to <paramref name="type"/> with the target scene and its entry record (the array [target, parm]).</summary>
    public void ChangeScene<TParm>(SceneType type, SceneType target, TParm parm) where TParm : class =>
        ChangeScene(type, new object?[] { target, parm });

    /// <summary>The entry record of a scene-state argument array (element 1) when it is a <typeparamref name="TParm"/>; else none.</summary>
    public static TParm? EntryParm<TParm>(object?[] objs) where TParm : class => objs.Length > 1 ? objs[1] as TParm : null;

    private IEnumerator ChangeLater(SceneType type, object?[] objs)
    {
        yield return null;
        yield return null;
        try
        {
            if (mFsm is null || !mStateDictionary.TryGetValue(type, out var state))
            {
                DebugUtil.LogError("SceneFsm.ChangeScene: no state for {0}", type);
                yield break;
            }
            mFsm.ChangeState(state, objs);
            LogState("ChangeScene");
        }
        finally { _pendingChanges--; }
    }

    public void UpdateCurrFSM(float deltaTime) => mFsm?.FsmUpdate(deltaTime);

    public SceneType GetCurrSceneType() => KeyOf(mFsm?.GetCurrentState());

    public SceneType GetPreSceneType() => KeyOf(mFsm?.GetPreviousState());

    /// <summary>The state object of a scene type (tests and the loading sequence).</summary>
    public FsmState<SceneFsm>? GetState(SceneType type) => mStateDictionary.GetValueOrDefault(type);

    private SceneType KeyOf(FsmState<SceneFsm>? state)
    {
        if (state is null) return SceneType.Non;
        foreach (var (k, v) in mStateDictionary) if (ReferenceEquals(v, state)) return k;
        return SceneType.Non;
    }

    private void LogState(string how)
    {
        var cur = GetCurrSceneType();
        DebugUtil.Log("SceneFsm.{0}: {1} -> {2} ({3})", how, GetPreSceneType(), cur, _sceneNames.GetValueOrDefault(cur, ""));
    }
}
