using Framework;
using Halvik;

namespace Velmora;

/// <summary>The time-limited pass event.</summary>
public sealed class TimeLimitPassActivityModel
{
    public static TimeLimitPassActivityModel Instance => GameServices.Current.GetOrAdd(static () => new TimeLimitPassActivityModel());

    /// <summary>Failed levels counted for the pass in this run.</summary>
    public int FailedLevels { get; private set; }

    /// <summary>Counts one failed level for the pass.</summary>
    public void HandlerFailLevel()
    {
        FailedLevels++;
        DebugUtil.Log("TimeLimitPassActivityModel.HandlerFailLevel: {0}", FailedLevels);
    }
}
