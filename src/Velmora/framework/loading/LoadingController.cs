using System.Collections;
using Halvik;
using Velmora.Engine;

/// <summary>
/// The controller of the loading scene: takes the target handed over by the Loading state, loads the
/// target's engine scene and switches the scene state machine to it.
/// </summary>
public sealed class LoadingController : Behaviour
{
    /// <summary>The engine scene of each scene state.</summary>
    public static readonly IReadOnlyDictionary<SceneType, string> SceneNames = new Dictionary<SceneType, string>
    {
        [SceneType.Loading] = "LoadingScene",
        [SceneType.Login] = "LoginScene",
        [SceneType.Activity] = "ActivityScene",
        [SceneType.Home] = "DecorationStart",
    };

    private SceneType m_NextSceneType;
    private object?[] _parms = Array.Empty<object?>();

    /// <summary>The scene the loading sequence opens next.</summary>
    public SceneType mNextSceneType
    {
        get => m_NextSceneType;
        private set
        {
            m_NextSceneType = value;
            EngineLog.Error("m_NextSceneType  " + value);
        }
    }

    /// <summary>Takes the scene arguments (element 0 the target scene type) and starts loading the target.</summary>
    public void SetThroughParm(object?[] parms)
    {
        if (parms.Length == 0 || parms[0] is not SceneType target || !SceneNames.ContainsKey(target))
        {
            DebugUtil.LogError("LoadingController.SetThroughParm: the first scene argument must name a scene type, got {0}",
                parms.Length == 0 ? "nothing" : parms[0]?.ToString() ?? "null");
            return;
        }
        mNextSceneType = target;
        _parms = parms;
        StopAllCoroutines();
        StartCoroutine(LoadTarget());
    }

    private IEnumerator LoadTarget()
    {
        var op = EngineRuntime.Current.Scenes.LoadSceneAsync(SceneNames[m_NextSceneType]);
        if (op.Error is not null) yield break;
        op.allowSceneActivation = false;
        // Activation waits at 0.9 (within rounding) until allowed.
        while (op.progress < 0.89f) yield return null;
        var copy = (object?[])_parms.Clone();
        op.allowSceneActivation = true;
        SceneFsm.mInstance?.ChangeScene(m_NextSceneType, copy);
    }
}
