using Framework.Wrapper;
using Velmora;
using Velmora.Engine;

namespace Gameplay.CrazyTruck.UI.Map;

/// <summary>The truck figure of the truck map: it drives forward or backs off between the level cells, or stands still.</summary>
public sealed class CrazyTruckLevelTruckController : UIGameObjectWrapper
{
    public const string ANI_RUN_FORWARD = "CrazyTruckLevelTruck_forward";
    public const string ANI_RUN_BACKWARD = "CrazyTruckLevelTruck_backOff";

    private readonly Animator? _animator;

    public CrazyTruckLevelTruckController(GameObject go) : base(go) => _animator = go.GetComponent<Animator>();

    /// <summary>Drives: forward, or backing off.</summary>
    public void PlayAnimation(bool forward)
    {
        if (_animator is null) return;
        _animator.enabled = true;
        _animator.StartCoroutine(CommonUtils.PlayAnimation(_animator, forward ? ANI_RUN_FORWARD : ANI_RUN_BACKWARD, null, null));
    }

    /// <summary>Stands still.</summary>
    public void StopAnimation()
    {
        if (_animator is not null) _animator.enabled = false;
    }
}
