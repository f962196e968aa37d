using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The home world screen's restaurant bar: one card per restaurant of the world (main line, then festival), from
/// which the player picks a restaurant and opens its level window. It goes with the home's HUD: a window that
/// covers home slides both away (the bar off the screen's right edge) and the last one closing brings both back, so
/// no window's button lies over the bar's titles and counters.
/// </summary>
public sealed class RestaurantBarController : Behaviour
{
    /// <summary>How long the bar takes to slide away or back, as the HUD's groups do.</summary>
    public const float SlideSeconds = 0.5f;

    public const string AssetPath = UIRoot.WindowFolder + "/WorldCommon/RestaurantBar";

    public static readonly UIChild<RectTransform> Cards = new("Panel/Cards");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Panel/Title");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Stars = new("Panel/StarProgress/Text");

    private readonly List<RestaurantCardController> _cards = new();
    private UIDecorationMainControllerWorld? _world;

    /// <summary>Makes the bar under the world screen's object; none (logged) when its template is missing.</summary>
    public static RestaurantBarController? Create(Transform parent, UIDecorationMainControllerWorld world)
    {
        var template = Templates.Load(AssetPath);
        if (template is null)
        {
            Halvik.DebugUtil.LogError("RestaurantBarController: no template {0}", AssetPath);
            return null;
        }
        var go = template.Instantiate(parent);
        go.transform.SetAsFirstSibling();
        var bar = go.AddComponent<RestaurantBarController>();
        bar.Build(world);
        return bar;
    }

    private float _shownX;
    private Action<BaseEvent>? _onHud;

    /// <summary>Whether the bar is (or slides to being) in its place on the screen.</summary>
    public bool Shown { get; private set; } = true;

    private void Build(UIDecorationMainControllerWorld world)
    {
        _world = world;
        _shownX = (transform as RectTransform)?.anchoredPosition.X ?? 0;
        _onHud = e => Slide(e.datas is { Length: > 0 } d && d[0] is true);
        EventDispatcher.Instance.AddEventListener(UIMainGroupController.ShowOrHideEvent, _onHud);
        if (UIMainGroupController.Instance is { mIsOpen: true } hud && !hud.IsBtnsShowed) Slide(false, at: true);
        // The world's name is shown as written unless a locale table holds a text for it.
        var name = world.WorldModel.StaticData.WorldName ?? "";
        LocalizationManager.Instance.TryGetLocalizedString(name, ref name);
        Title.In(this)?.SetText(name, true);
        var parent = Cards.In(this);
        if (parent is null) return;
        foreach (var restaurant in world.WorldModel.Restaurants.Concat(world.WorldModel.FsRestaurants))
            if (world.FindRestaurant(restaurant.MapId) is { } controller && RestaurantCardController.Create(parent, controller) is { } card) _cards.Add(card);
    }

    protected override void OnDestroy()
    {
        if (_onHud is not null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(UIMainGroupController.ShowOrHideEvent, _onHud);
    }

    /// <summary>Slides the bar to its place (<paramref name="shown"/>) or past the screen's right edge, or puts it there at once (<paramref name="at"/>).</summary>
    private void Slide(bool shown, bool at = false)
    {
        if (transform is not RectTransform rt || !EngineObject.IsAlive(this)) return;
        Shown = shown;
        var x = shown ? _shownX : _shownX + rt.rect.width + MathF.Abs(_shownX) + 10;
        Tweens.Kill(rt);
        if (at) rt.anchoredPosition = rt.anchoredPosition with { X = x };
        else rt.TweenAnchorPosX(x, SlideSeconds);
    }

    /// <summary>What the bar shows where it stands when shown (in world units), wherever it slid meanwhile; none when nothing of it shows.</summary>
    public Rect? ShownExtent()
    {
        if (transform is not RectTransform rt || UIMainGroupController.VisibleExtent(transform) is not { } r) return null;
        if (rt.parent is not { } parent) return r;
        var d = parent.TransformVector(new Vector3(_shownX - rt.anchoredPosition.X, 0, 0));
        return new Rect(r.x + d.X, r.y + d.Y, r.width, r.height);
    }

    /// <summary>
    /// The card of the restaurant whose level the player plays next is the guides' "current room in the map"; every
    /// card is also registered under its map id, so a guide row can name the restaurant it points at.
    /// </summary>
    private void RegisterGuideTarget()
    {
        if (GuideSubSystem.Instance is not { } guides || _cards.Count == 0) return;
        var map = ClientMgr.Instance.CookingNewestLevelId / 1000;
        var card = _cards.Find(c => c.MapId == map) ?? _cards[0];
        guides.RegisterTarget(GuideTargetType.CurrentRoomInMap, card.transform as RectTransform, null);
        foreach (var c in _cards)
            guides.RegisterTarget(GuideTargetType.CurrentRoomInMap, c.transform as RectTransform, c.MapId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows every card's current state and the world's star progress (levels won at the star step being worked on).</summary>
    public void Refresh()
    {
        foreach (var card in _cards) card.Refresh();
        RegisterGuideTarget();
        if (_world is null || Stars.In(this) is not { } stars) return;
        var progress = new WorldProgress(_world.WorldModel.StaticData);
        var step = progress.GetCurrStarStep();
        var won = step switch { 2 => progress.twoStarAmount, 3 or -1 => progress.threeStarAmount, _ => progress.oneStarAmount };
        stars.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", Math.Min(won, progress.totalLevelAmount), progress.totalLevelAmount), true);
    }
}
