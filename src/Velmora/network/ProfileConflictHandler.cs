using Framework;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What the game does when the server's profile and the local one have diverged: the waiting overlay closes; a
/// player whose word-puzzle level is still 1 or below gets the server's copy at once; any other player chooses.
/// </summary>
public sealed class ProfileConflictHandler : Manager<ProfileConflictHandler>
{
    private EngineRuntime? _runtime;
    private IEventHandler<ProfileConflictEvent>? _handler;

    protected override void InitImmediately()
    {
        _runtime = EngineRuntime.Current;
        _handler = EventManager.Instance.Subscribe<ProfileConflictEvent>(OnConflict);
    }

    private void OnConflict(ProfileConflictEvent e)
    {
        // The event hub is shared by every running game of the process; each game answers its own conflicts.
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current != _runtime || e.ServerProfile is not Profile server) return;
        WaitingManager.Instance.CloseWindow();
        var word = StorageManager.RunningRecord<StorageWord>();
        if (word is null || word.StorageWordInfo.Level <= 1)
        {
            DebugUtil.Log("profile conflict: a new player takes the server's progress");
            ClientMgr.Instance.isBackToLogining = true;
            StorageManager.Instance.ResolveProfileConfict(server, true);
            return;
        }
        ProgressChoice.Show(server);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) EventManager.Instance.Unsubscribe(_handler);
    }
}
