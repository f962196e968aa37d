using System.Collections;
using System.Numerics;
using Gameplay.CrazyTruck;
using Gameplay;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

public sealed partial class CrazyTruckGameUIController
{
    // ---- order bubble ----

    /// <summary>Shows the model's order in the bubble's slots.</summary>
    private void RefreshDemand()
    {
        var demands = _game.GameModel.DemandManager.CurrentDemanding;
        for (var i = 0; i < _demandFoods.Count; i++)
        {
            var slot = _demandFoods[i];
            TruckUi.Show(slot, i < demands.Count);
            if (i >= demands.Count) continue;
            var food = DataVisiter.Instance?.GetCrazyTruckFoodConfig(demands[i].foodId);
            slot.sprite = food is null ? null : Atlases.GetSprite(TruckUi.Atlas, "food_" + food.res_name);
            slot.color = TruckUi.Hex(slot.sprite is null ? "#F4C542" : "#FFFFFF");
            slot.preserveAspect = true;
            var name = slot.transform.Find("Name")?.GetComponent<Text>() ?? TruckUi.Label("Name", slot.transform, 0, 0, 72, 72, "", 16);
            name.text = slot.sprite is null ? food?.name ?? "?" : "";
            TruckUi.Show(_demandTicks[i], demands[i].isFulfilled);
        }
        var bubble = TruckUi.Rect(_bubble);
        bubble.sizeDelta = new Vector2(Math.Max(1, demands.Count) * 80 + 40, 120);
        foreach (var bar in new[] { _waitingBack, _waitingBar }) TruckUi.Rect(bar.gameObject).sizeDelta = new Vector2(bubble.sizeDelta.X - 40, 14);
        for (var i = 0; i < _demandFoods.Count; i++)
            TruckUi.Rect(_demandFoods[i].gameObject).anchoredPosition = new Vector2(-(demands.Count - 1) * 40 + i * 80, 8);
    }

    /// <summary>Ticks the first unticked slot that shows <paramref name="foodId"/>.</summary>
    private void TickDemand(int foodId)
    {
        var demands = _game.GameModel.DemandManager.CurrentDemanding;
        for (var i = 0; i < demands.Count && i < _demandTicks.Count; i++)
            if (demands[i].foodId == foodId && demands[i].isFulfilled && !_demandTicks[i].activeSelf)
            {
                TruckUi.Show(_demandTicks[i], true);
                return;
            }
    }

    private IEnumerator _CoShowDemandFood()
    {
        RefreshDemand();
        TruckUi.Show(_bubble, true);
        var rt = TruckUi.Rect(_bubble);
        for (var t = 0f; t < 0.25f; t += Dt)
        {
            rt.localScale = new Vector3(0.6f + 0.4f * t / 0.25f, 0.6f + 0.4f * t / 0.25f, 1);
            yield return null;
        }
        rt.localScale = Vector3.One;
        _game.OnCustomerShowDemand(_uiCustomers.FirstOrDefault().id, true);
    }

    private void HideDemandFood()
    {
        TruckUi.Show(_bubble, false);
        _game.OnCustomerShowDemand(_uiCustomers.FirstOrDefault().id, false);
    }

    // ---- tray ----

    /// <summary>Puts a picked food object on the tray at <paramref name="slot"/>.</summary>
    public void AddSelectedFood(int foodId, GameObject food, int slot)
    {
        if (slot < 0 || slot >= _selectedFoodRoots.Length)
        {
            _game.ResManager.ReturnGameObject(ResManager.ResType.Food, foodId, food);
            return;
        }
        food.transform.SetParent(_selectedFoodRoots[slot], false);
        TruckUi.Rect(food).anchoredPosition = Vector2.Zero;
        _selectedFoods.Add(new UIFood(foodId, food));
    }

    private void ReturnSelectedFoods()
    {
        foreach (var f in _selectedFoods) f.Release(_game.ResManager);
        _selectedFoods.Clear();
    }

    private IEnumerator _CoThrowAwayFood(float seconds)
    {
        var foods = _selectedFoods.ToList();
        _selectedFoods.Clear();
        for (var t = 0f; t < seconds; t += Dt)
        {
            foreach (var f in foods)
                if (f.gameObject is { } go && EngineObject.IsAlive(go)) TruckUi.Rect(go).anchoredPosition += new Vector2(0, -Dt * 300);
            yield return null;
        }
        foreach (var f in foods) f.Release(_game.ResManager);
    }

    /// <summary>The picked foods fly to the head customer, then the bubble hides.</summary>
    private IEnumerator _FlyFoodAndHideDemandFood()
    {
        var foods = _selectedFoods.ToList();
        _selectedFoods.Clear();
        var starts = foods.Select(f => f.gameObject is { } go ? go.transform.position : Vector3.Zero).ToList();
        var target = _uiCustomers.Count > 0 ? _uiCustomers[0].go.transform.position : Vector3.Zero;
        for (var t = 0f; t < 0.4f; t += Dt)
        {
            for (var i = 0; i < foods.Count; i++)
                if (foods[i].gameObject is { } go && EngineObject.IsAlive(go)) go.transform.position = Vector3.Lerp(starts[i], target, t / 0.4f);
            yield return null;
        }
        foreach (var f in foods) f.Release(_game.ResManager);
        HideDemandFood();
    }

    // ---- cash and score ----

    private IEnumerator _CoPlayCashAnimation(bool more)
    {
        TruckUi.Show(_cash, true);
        AudioManager.Instance.PlaySound(more ? "sfx_cash3_fall" : "sfx_cash1_fall", 1f);
        var rt = TruckUi.Rect(_cash.gameObject);
        var at = new Vector2(Seat.X + 180, 40);
        for (var t = 0f; t < 0.5f; t += Dt)
        {
            rt.anchoredPosition = at + new Vector2(0, 60 * (1 - t / 0.5f));
            yield return null;
        }
        rt.anchoredPosition = at;
    }

    private IEnumerator _CoPlayCashFlyAnimation()
    {
        var rt = TruckUi.Rect(_cash.gameObject);
        var from = rt.anchoredPosition;
        var to = new Vector2(80, 330);
        for (var t = 0f; t < 0.5f; t += Dt)
        {
            rt.anchoredPosition = Vector2.Lerp(from, to, t / 0.5f);
            yield return null;
        }
        TruckUi.Show(_cash, false);
    }

    private IEnumerator _CoUpdateScore(float duration)
    {
        var target = _game.GameModel.CurrentScore;
        var from = _shownScore;
        for (var t = 0f; duration > 0 && t < duration; t += Dt)
        {
            _shownScore = (int)(from + (target - from) * t / duration);
            yield return null;
        }
        _shownScore = target;
    }

    private IEnumerator _CoPlayCurtainAnimation(bool close)
    {
        AudioManager.Instance.PlaySound("sfx_curtains", 1f);
        TruckUi.Show(_curtain, true);
        var rt = TruckUi.Rect(_curtain.gameObject);
        for (var t = 0f; t < 0.6f; t += Dt)
        {
            var k = t / 0.6f;
            rt.localScale = new Vector3(1, close ? k : 1 - k, 1);
            yield return null;
        }
        rt.localScale = Vector3.One;
        TruckUi.Show(_curtain, close);
        if (close) TruckUi.Show(_bubble, false);
    }

    /// <summary>Points the fail-count tutorial at the wrongly picked food on the tray.</summary>
    private void _TryTriggerFailCountAddedGuide()
    {
        if (_selectedFoods.LastOrDefault()?.gameObject is { } food)
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckWrongFoodOnSelected, food.transform as RectTransform, null);
    }

    private static IEnumerator WaitGuide()
    {
        while (GuideSubSystem.IsAnyGuideShowing()) yield return null;
    }

    // ---- judge events ----

    private IEnumerator _CoOneServeSuccess(JudgeEvent e)
    {
        Animating = true;
        TickDemand(e.id);
        PlayHeadSound(true);
        StartCoroutine(HeadEmotion(true));
        var more = _game.GameModel.CustomerManager.HeadCustomer.patient >= CrazyTruckManager.RulePatience;
        StartCoroutine(_FlyFoodAndHideDemandFood());
        yield return _CoPlayCashAnimation(more);
        var result = _game.OnCustomerServed();
        if (result.type != JudgeEventType.Nothing)
        {
            StartCoroutine(_CoUpdateScore(0.5f));
            yield break;
        }
        StartCoroutine(_CoPlayCashFlyAnimation());
        StartCoroutine(_CoUpdateScore(0.5f));
        yield return _CoMoveOneCustomer(1.0f);
        yield return _CoShowDemandFood();
        Animating = false;
    }

    private IEnumerator _CoOneServeLostPatient(JudgeEvent e)
    {
        Animating = true;
        StartCoroutine(_CoUpdateScore(0.5f));
        _TryTriggerFailCountAddedGuide();
        yield return WaitGuide();
        yield return HeadEmotion(false);
        yield return new WaitForSeconds(0.5f);
        yield return _CoThrowAwayFood(0.5f);
        Animating = false;
    }

    private IEnumerator _CoOneServeNoPatient(JudgeEvent e)
    {
        Animating = true;
        _TryTriggerFailCountAddedGuide();
        yield return WaitGuide();
        HideDemandFood();
        PlayHeadSound(false);
        yield return HeadEmotion(false);
        var result = _game.OnCustomerServed();
        StartCoroutine(_CoUpdateScore(0.5f));
        if (result.type != JudgeEventType.Nothing) yield break;
        yield return new WaitForSeconds(0.5f);
        StartCoroutine(_CoThrowAwayFood(0.5f));
        yield return _CoMoveOneCustomer(1.0f);
        yield return _CoShowDemandFood();
        Animating = false;
    }

    private IEnumerator _CoGameSuccess()
    {
        CrazyTruckLevelCompletedImp.Open(_game);
        yield break;
    }

    private IEnumerator _CoGameFail()
    {
        var reason = _game.GameModel.FailReason;
        if (reason is Conditions.FailType.ServeCount or Conditions.FailType.CustomerCount) yield return WaitGuide();
        if (_game.GameModel.FailReason == Conditions.FailType.GiveUp) CrazyTruckLevelFailedUIController.PopUp(_game);
        else CrazyTruckMoreGuestImp.PopUp(_game);
    }

    private IEnumerator _CoReset()
    {
        Animating = true;
        StartCoroutine(_CoPlayCurtainAnimation(true));
        _shownScore = _game.GameModel.CurrentScore;
        RefreshTopBar();
        ReturnSelectedFoods();
        TruckUi.Show(_cash, false);
        ResetTable();
        foreach (var (id, go) in _uiCustomers) _game.ResManager.ReturnGameObject(ResManager.ResType.Customer, id, go);
        _uiCustomers.Clear();
        SyncCustomers(false);
        RefreshDemand();
        Animating = false;
        yield break;
    }

    private IEnumerator _CoRevive()
    {
        Animating = true;
        var pass = _game.GameModel.RecentCustomerShouldPassOnRevive;
        var timeUp = CrazyTruckManager.Instance?.RecentGameResult is { FailType: Conditions.FailType.TimeUp };
        if (pass || !timeUp) ReturnSelectedFoods();
        TruckUi.Show(_cash, false);
        if (pass)
        {
            yield return _CoMoveOneCustomer(1.0f);
            yield return _CoShowDemandFood();
        }
        else if (!timeUp) yield return _CoShowDemandFood();
        Animating = false;
    }

    private IEnumerator _CoPlayPreparingAnimation()
    {
        Animating = true;
        yield return _CoPlayCurtainAnimation(false);
        yield return _CoShowDemandFood();
        TruckUi.Show(_pause, true);
        Animating = false;
        _game.Start(false);
    }
}
