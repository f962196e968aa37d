using System.Numerics;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The desk's own taps (tap, double tap, tap without effect) and the routing of food between items and to customers.</summary>
public sealed partial class DeskController
{
    /// <summary>Seconds a food flies from an item to a customer's order slot.</summary>
    public const float ServeFlightSeconds = 0.25f;
    /// <summary>Seconds a thrown food shrinks in the dustbin.</summary>
    public const float ThrowSeconds = 0.4f;
    public const string TrashSound = "sfx_trash";

    private readonly List<Transform> _hits = new();
    private readonly Comparison<Transform> _byDistance;
    private Vector2 _tap;

    public DeskController() => _byDistance = (a, b) => Distance(a).CompareTo(Distance(b));

    private float Distance(Transform area) => Vector2.Distance(_tap, new Vector2(area.localPosition.X, area.localPosition.Y));

    /// <summary>
    /// Resolves the taps of this frame: a non-zero <paramref name="clickPos"/> is the only tap, as a point of the
    /// response root's space; otherwise every press of the primary button in this frame that the screen model gives
    /// the desk (none that a window or a guide's mask over it took), converted through the UI camera, in the order they
    /// came. With <see cref="AllowClickDesk"/> off only forced taps are resolved.
    /// </summary>
    public void CheckClickEvent(Vector2 clickPos, bool force)
    {
        if (!AllowClickDesk && !force) return;
        if (clickPos != Vector2.Zero) { DoCheckLickEvent(clickPos); return; }
        if (ResponseRoot is null) return;
        var presses = EngineRuntime.Current.Input.FramePresses;
        if (presses.Count == 0) return;
        var camera = UIRoot.HasInstance ? UIRoot.Instance.mUICamera : null;
        for (var i = 0; i < presses.Count; i++)
        {
            if (!ScreenModel.Current.ReaderOwns(presses[i], this) || !ScreenPoints.ToLocal(presses[i], ResponseRoot, camera, out var local)) continue;
            DoCheckLickEvent(local);
            if (_hits.Count > 0) ScreenModel.Current.ReaderActed(presses[i], this);
        }
    }

    /// <summary>
    /// Resolves one tap at a point of the response root's space: the nearest hit item that would act gets the tap;
    /// failing that, a second tap on the area of the last tap without effect within 0.4 s is a double tap; failing
    /// that, the nearest bound hit gets a tap without effect (its press feedback) and remembers the tap.
    /// </summary>
    public void DoCheckLickEvent(Vector2 clickLocalPos)
    {
        _hits.Clear();
        foreach (var area in ResponseAreas)
            if (Contains(area, clickLocalPos)) _hits.Add(area);
        DebugUtil.Log("DeskController tap at {0}: {1} areas hit", clickLocalPos, _hits.Count);
        if (_hits.Count == 0) return;
        _tap = clickLocalPos;
        _hits.Sort(_byDistance);

        foreach (var hit in _hits)
        {
            if (Bound(hit) is not { } item || !item.Precheck_OnBtnClick()) continue;
            ForgetTap();
            item.OnBtnClick(true);
            Touched(item, hit);
            return;
        }

        var now = EngineRuntime.Current.Clock.UtcNow;
        if (AllowDoubleClickDesk && (now - LastClickTime).TotalSeconds <= GameCommonConst.C_ClickDeltaTimeDuration)
            foreach (var hit in _hits)
            {
                if (hit.name != LastClickArea || Bound(hit) is not { } item || !item.Precheck_OnDoubleClick()) continue;
                ForgetTap();
                item.OnDoubleClick(true);
                Touched(item, hit);
                return;
            }

        // A tap without effect gives its press feedback and may start a double tap, but tells the tutorial nothing:
        // a step that asks for a tap on an area goes on only when the tap did what it asks.
        foreach (var hit in _hits)
        {
            if (Bound(hit) is not { } item) continue;
            item.OnBtnClick(true);
            LastClickTime = now;
            LastClickArea = hit.name;
            return;
        }
    }

    /// <summary>The item bound to the area, unless a running tutorial blocks it.</summary>
    private BaseComponent? Bound(Transform area) =>
        ResponseMap.TryGetValue(area.name, out var item) && !LevelGuide.IsAreaIdInBlackList(item.BaseAreaId) ? item : null;

    private void ForgetTap()
    {
        LastClickTime = DateTime.MinValue;
        LastClickArea = "";
    }

    private static void Touched(BaseComponent item, Transform area)
    {
        DebugUtil.Log("DeskController: area {0} acted", area.name);
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.TouchArea, item.BaseAreaId));
    }

    /// <summary>
    /// Whether the point lies in the area's rectangle: its own size, its lower-left corner at its local position less
    /// size × pivot; scale and rotation ignored; the left and lower edges inside, the right and upper edges outside.
    /// </summary>
    public static bool Contains(Transform area, Vector2 p)
    {
        if (area is not RectTransform r) return false;
        var size = r.rect.size;
        var x0 = r.localPosition.X - size.X * r.pivot.X;
        var y0 = r.localPosition.Y - size.Y * r.pivot.Y;
        return p.X >= x0 && p.X < x0 + size.X && p.Y >= y0 && p.Y < y0 + size.Y;
    }

    public void SetAllowClickDesk(bool value) => AllowClickDesk = value;
    public void SetAllowDoubleClickDesk(bool value) => AllowDoubleClickDesk = value;

    // ---- routing to the first taker ----

    public bool Precheck_AddChildFoodToPlate(int foodId)
    {
        for (var i = 0; i < PlateComponents.Count; i++) if (PlateComponents[i].AddChildFood(foodId, true, null)) return true;
        return false;
    }

    /// <summary>Puts a child food on the first plate that takes it; <paramref name="cb"/> runs only then.</summary>
    public bool AddChildFoodToPlate(int foodId, Action? cb)
    {
        for (var i = 0; i < PlateComponents.Count; i++)
        {
            if (!PlateComponents[i].AddChildFood(foodId, false, null)) continue;
            cb?.Invoke();
            return true;
        }
        return false;
    }

    public bool Precheck_AddAndShowRawFood(int foodId)
    {
        for (var i = 0; i < CookComponents.Count; i++) if (CookComponents[i].StartProcessRawFoodWork(foodId, true)) return true;
        return false;
    }

    /// <summary>Hands a raw food to the first device that starts on it.</summary>
    public bool AddAndShowRawFood(int foodId)
    {
        for (var i = 0; i < CookComponents.Count; i++) if (CookComponents[i].StartProcessRawFoodWork(foodId, false)) return true;
        return false;
    }

    /// <summary>Whether a limited-food area of the food exists.</summary>
    public bool CheckIfHasLimitFoodArea(int foodId)
    {
        for (var i = 0; i < FoodComponents.Count; i++) if (FoodComponents[i].CheckIsLimitFood(foodId)) return true;
        return false;
    }

    /// <summary>Whether an empty limited-food area of the food exists.</summary>
    public bool IsLackLimitFood(int foodId)
    {
        for (var i = 0; i < FoodComponents.Count; i++) if (FoodComponents[i].IsLackLimitFood(foodId)) return true;
        return false;
    }

    /// <summary>Whether a tray exists that devices may fill with the food.</summary>
    public bool CheckIfHasPlateArea(int foodId)
    {
        for (var i = 0; i < PlateComponents.Count; i++) if (PlateComponents[i].IfCanProcessByCook(foodId)) return true;
        return false;
    }

    // ---- routing up to a count ----

    /// <summary>Fills up to <paramref name="GatherCount"/> empty limited-food areas of the food from the device; true when any took it.</summary>
    public bool AddAndShowLimitFood(CookComponent cookComponent, int foodId, int GatherCount)
    {
        var taken = 0;
        for (var i = 0; i < FoodComponents.Count; i++)
            if (taken < GatherCount && FoodComponents[i].ShowLimitFood(foodId, cookComponent)) taken++;
        return taken > 0;
    }

    /// <summary>Puts the device's product on up to <paramref name="GatherCount"/> plates; true when any took it.</summary>
    public bool AddProductionFoodToPlate(CookComponent cookComponent, int foodId, int GatherCount)
    {
        var taken = 0;
        for (var i = 0; i < PlateComponents.Count; i++)
            if (taken < GatherCount && PlateComponents[i].AddChildFood(foodId, false, cookComponent)) taken++;
        return taken > 0;
    }

    // ---- serving and throwing ----

    /// <summary>Whether a waiting customer wants the food from this item now.</summary>
    public bool Precheck_ProvideFoodToCustomer(int foodId, BaseComponent component) =>
        LevelGuide.CheckIfCanProvideFood(component.BaseAreaId, foodId) && LevelCollection.CustomerMgr?.GetMatchOrderByFoodId(foodId) is not null;

    /// <summary>
    /// Sends the food to the least patient customer that wants it: the slot is claimed, the item emptied, and a picture
    /// flies to the slot, where the customer receives the food. False (nothing moves) when nobody wants it.
    /// </summary>
    public bool ProvideFoodToCustomer(int foodId, BaseComponent component)
    {
        if (!LevelGuide.CheckIfCanProvideFood(component.BaseAreaId, foodId)) return false;
        if (LevelCollection.CustomerMgr?.GetMatchOrderByFoodId(foodId) is not { } match || match.Item1.OrderController is not { } order) return false;
        var customer = match.Item1;
        var slot = match.Item2;
        order.FreezedOrderFoodIndexList.Add(slot);
        var picture = FoodHelper.Instance.GenerateFlyFoodNodeFromPool(LevelCollection, foodId, component.GetFlyTransform().position);
        if (picture is not null) CommonUtils.SetVisible(picture, true);
        component.Reset();
        var target = order.GetFoodNodeByIndex(slot);
        FlyFoodCounter.Item1++;
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.ProvideFood, foodId));
        void Arrive()
        {
            if (picture is not null) CommonUtils.SetVisible(picture, false);
            customer.ProvideFood(foodId, slot);
            FlyFoodCounter.Item2++;
        }
        if (picture is null || target is null) Arrive();
        else
        {
            Tween? flight = null;
            flight = picture.TweenMove(target.position, ServeFlightSeconds).OnComplete(() =>
            {
                _serving.Remove((flight!, picture));
                Arrive();
            });
            _serving.Add((flight, picture));
            if (IsPause) flight.Pause();
        }
        return true;
    }

    // The foods on their way to customers, with their pictures: a pause of the level holds them in the air.
    private readonly List<(Tween Flight, Transform Picture)> _serving = new();

    /// <summary>A replay in place drops the foods still in the air: they reach nobody, and none counts as flying.</summary>
    private void DropServing()
    {
        foreach (var (flight, picture) in _serving)
        {
            flight.Kill();
            CommonUtils.SetVisible(picture, false);
        }
        _serving.Clear();
        FlyFoodCounter.Item2 = FlyFoodCounter.Item1;
    }

    private void HoldServing(bool hold)
    {
        _serving.RemoveAll(s => !s.Flight.IsActive);
        foreach (var (flight, _) in _serving)
            if (hold) flight.Pause();
            else flight.Play();
    }

    /// <summary>
    /// Throws a food into the dustbin: a copy of <paramref name="targetFood"/> (the burnt food's picture) or a pooled
    /// picture of <paramref name="foodId"/> shrinks there and disappears; <paramref name="action"/> runs at the end.
    /// </summary>
    public void ThrowFood(Transform? targetFood, int foodId, Action? action)
    {
        AudioManager.Instance.PlaySound(TrashSound, 1f);
        if (DustbinTS is null) { action?.Invoke(); return; }
        Transform? thrown;
        if (targetFood is not null) thrown = EngineObject.Instantiate(targetFood.gameObject, DustbinTS).transform;
        else
        {
            thrown = FoodHelper.Instance.GenerateFlyFoodNodeFromPool(LevelCollection, foodId, DustbinTS.position);
            if (thrown is not null) thrown.localScale = Vector3.One;
        }
        if (thrown is null) { action?.Invoke(); return; }
        thrown.localScale = new Vector3(LevelCollection.MapId == 4 ? 0.4f : 0.6f);
        CommonUtils.SetVisible(thrown, true);
        thrown.TweenScale(0.2f, ThrowSeconds).OnComplete(() =>
        {
            CommonUtils.SetVisible(thrown, false);
            thrown.localScale = Vector3.One;
            action?.Invoke();
        });
    }

    /// <summary>True while a food sent to a customer has not arrived.</summary>
    public bool IfHasFoodFlying() => FlyFoodCounter.Item1 != FlyFoodCounter.Item2;
}
