using System.Numerics;
using Framework;
using Gameplay.UI;
using Gameplay;
using Velmora.Engine;

namespace Velmora;

/// <summary>The decoration window over the home room ("Home/UIDecorationMain").</summary>
public sealed partial class UIDecorationMainController : UIWindowController
{
    public const string AssetPath = UINameConst.UIDecorationMain;

    /// <summary>What the screen is busy with; it keeps taps, bubble refreshes and flights from overlapping.</summary>
    public enum DecoStatus { Unknown = 0, NeedClean = 1, Waiting = 2, Decorating = 3, Preview = 4, ItemAniPlaying = 5, Upgrading = 6, EffectFlying = 7 }

    private DecoStatus _status = DecoStatus.Unknown;

    public DecoStatus Status { get => _status; set => _status = value; }

    /// <summary>The open decoration window, or none.</summary>
    public static UIDecorationMainController? I =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIDecorationMainController : null;

    /// <summary>A screen point (pixels from the top-left) as a world position of the UI, through the open window's bubble layer.</summary>
    public static Vector3? ScreenToUIWorld(Vector3 screen) => null;

    public void UpdateBubbles() { }

    protected override void PrivateAwake() { }
}
