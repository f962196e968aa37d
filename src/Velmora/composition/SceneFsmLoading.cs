/*
 * Enter drops the resource caches, loads the loading scene and starts HandOver on the state's
 * target. A frame later, HandOver finds the scene's LoadingController, gives it the entry
 * arguments unchanged and shows the loading overlay. Exit aborts the downloads still running.
 */
using System.Collections;
using Halvik;
using Velmora;
using Velmora.Engine;

/// <summary>Loads the loading scene and hands the target over to its loading controller.</summary>
public sealed class SceneFsmLoading : FsmState<SceneFsm>
{
    public const string ControllerObjectName = LoadingController.ObjectName;

    private bool m_IsLoading;

    public override void Enter(object?[] objs)
    {
        ResourcesManager.Instance.UnLoadAllCache();
        EngineRuntime.Current.Scenes.LoadScene(LoadingController.SceneNames[SceneType.Loading]);
        // Without a target no coroutine starts, so the arguments reach no controller.
        mTarget?.StartCoroutine(HandOver(objs));
    }

    private IEnumerator HandOver(object?[] objs)
    {
        // The controller belongs to the scene just requested, so the lookup waits one frame.
        yield return null;
        if (m_IsLoading)
        {
            DebugUtil.LogError("SceneFsmLoading:LoadScene  other loading is in progress!");
            yield break;
        }
        m_IsLoading = true;
        // The finally clears the flag on the missing-controller exit too; otherwise later entries
        // would be refused.
        try
        {
            var ctr = GameObject.Find(ControllerObjectName)?.GetComponent<LoadingController>();
            if (ctr is null)
            {
                DebugUtil.LogError("SceneFsmLoading: the loading scene has no \"{0}\" object with a LoadingController", ControllerObjectName);
                yield break;
            }
            ctr.SetThroughParm(objs);
            UIManager.Instance.ShowLoading();
        }
        finally { m_IsLoading = false; }
    }

    public override void Exit() => DownloadManager.Instance.AbortAllDownloadTask();
}
