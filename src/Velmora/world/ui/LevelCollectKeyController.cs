using Velmora.Engine;

namespace Velmora;

/// <summary>The component on a flying key: when its landing animation calls back, the key box it flew to plays its collect animation.</summary>
public sealed class LevelCollectKeyController : Behaviour
{
    /// <summary>The flying key's template, in the cooking template folder.</summary>
    public const string TemplatePath = UIRoot.WindowFolder + "/Common/Key";

    public Animator? _animator;
    public LevelCellController? _cell;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void Init(LevelCellController cell) => _cell = cell;

    /// <summary>Called by the key's "Key_collect" animation when the key lands.</summary>
    public void OnKeyCollected() => _cell?.PlayLevelKeyCollectAnimation();
}
