using Halvik;
using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>Hears pause and resume: pauses the music, measures the time away and runs the callbacks queued for the next resume.</summary>
public sealed class GamePauseManager : GlobalSystem<GamePauseManager>, IOnApplicationPause
{
    /// <summary>Why the game sent the player out of the app.</summary>
    [Flags]
    public enum PauseReasonMask : byte
    {
        BindFacebook = 1,
        LikeUs = 2,
        RateUs = 4,
        Pay = 8,
        Share = 16,
    }

    private PauseReasonMask _pauseReason;
    private Action? _pauseCallback;
    public float m_PauseTime;

    public PauseReasonMask PauseReason => _pauseReason;

    /// <summary>Runs the callback once, at the next resume.</summary>
    public void AddCallback(Action callback) => _pauseCallback += callback;

    public void RegisterPauseReason(PauseReasonMask mask) => _pauseReason |= mask;

    public void OnApplicationPause(bool pause)
    {
        DebugUtil.Log("OnApplicationPause, pause = {0}", pause ? "True" : "False");
        var t = (float)EngineRuntime.Current.Time.realtimeSinceStartup;
        if (pause)
        {
            m_PauseTime = t;
            AudioManager.Instance.PauseAllMusic();
            return;
        }
        DebugUtil.Log("pause time : {0},  pause reason = {1}", t - m_PauseTime, (byte)_pauseReason);
        var cb = _pauseCallback;
        _pauseCallback = null;
        _pauseReason = 0;
        try { cb?.Invoke(); }
        finally { AudioManager.Instance.ResumeAllMusic(); }
    }
}
