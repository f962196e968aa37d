using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The room-complete window: the finished room's drawing appears, holds a moment and fades; as it starts to fade
/// the room takes its old look, and at its end the room plays its completion show.
/// </summary>
public abstract class UIHomeCompleteController : UIWindowController
{
    public const string AssetPath = UINameConst.UIHomeComplete;

    public static readonly UIChild<Image> DrawingChild = new("Root/Drawing");
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleChild = new("Root/Title");

    public Action? OnEnd, OnStartDisappear;

    public static UIHomeCompleteController? Open() =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Loading, UIWindowType.PopupTip) as UIHomeCompleteController;

    protected override void PrivateAwake()
    {
        Get(TitleChild);
    }

    /// <summary>Shows the room's drawing and runs the window's timeline: the opener's two actions at its fade and at its end.</summary>
    public void InitUnderDrawing(int roomResId)
    {
        if (Atlases.GetSprite("Room" + roomResId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Bg", "blueprint") is { } sprite && Get(DrawingChild) is { } image)
            image.sprite = sprite;
        StartCoroutine(Timeline());
    }

    private IEnumerator Timeline()
    {
        if (Get(RootChild) is { } root)
        {
            root.localScale = new Vector3(0.4f, 0.4f, 1);
            root.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(1.8f);
        StartDisappear();
        if (gameObject.GetComponent<CanvasGroup>() is { } group) Tweens.To(() => group.alpha, v => group.alpha = v, 0f, 0.6f);
        yield return new WaitForSeconds(0.6f);
        End();
    }

    public void StartDisappear() => OnStartDisappear?.Invoke();

    /// <summary>
    /// The show ends by itself and then the room plays its completion: the back key takes nothing away from it (closed
    /// early, the room's show never came and home stayed without its HUD).
    /// </summary>
    public override bool OnBack() => true;

    public void End()
    {
        Halvik.DebugUtil.Log("UIHomeCompleteController: end");
        var end = OnEnd;
        OnEnd = null;
        end?.Invoke();
    }
}

/// <summary>The room-complete window as its template "Home/Home_complete_UI" names it.</summary>
public sealed class Home_complete_UIController : UIHomeCompleteController
{
}
