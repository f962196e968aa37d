using System.Globalization;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Turns the level's arrival timeline into customers and runs them: it builds one customer per timeline row that
/// orders something, releases the next when its arrival gap has passed and there is room on screen, ticks those on
/// screen and retires those that walked off. A timed level queues the whole timeline again each time the queue runs
/// dry. It also chooses which customer a finished dish goes to, carries the boosts that act on customers and the
/// guides' controls, and counts the customers still to serve.
/// </summary>
public class CustomerManager : ILevelPart
{
    /// <summary>Built customers not yet released, in arrival order.</summary>
    public Queue<Customer> CustomerWaitQueue = new();
    /// <summary>Released customers until they start walking out.</summary>
    public List<Customer> CustomerBornList = new();
    /// <summary>Customers walking out, until they are gone.</summary>
    public List<Customer> CustomerWasteList = new();
    /// <summary>The level is paused: the tick does nothing.</summary>
    public bool InPauseAll;
    public LevelCollection? LevelCollection;
    /// <summary>Seconds of level time gathered toward the next release.</summary>
    public float QueueElapseTime;
    /// <summary>The index of the next customer built; never reused within a level.</summary>
    public int CustomerCountTick;
    /// <summary>Most customers on screen at once.</summary>
    public int CustomerMaxCount = GameCommonConst.C_MaxCustomerCount;
    /// <summary>Releases are held (guides, the endless event's prompt).</summary>
    public bool PauseQueue;

    private bool IsTimed => LevelCollection?.CookLevelConfig?.TimeOut > 0;

    /// <summary>Builds and queues the level's customers.</summary>
    public virtual void Init(LevelCollection collection)
    {
        ReSetCustomerMaxCount();
        LevelCollection = collection;
        InPauseAll = false;
        CustomerWasteList = new();
        CustomerBornList = new();
        CustomerWaitQueue = new();
        foreach (var c in Build(RowList(), int.MaxValue)) CustomerWaitQueue.Enqueue(c);
    }

    /// <summary>The timeline's rows: a shuffled copy when the level's ShuffleTimeline is 0, else in order.</summary>
    private List<TimelineCustomerInfo?> RowList()
    {
        var rows = LevelCollection?.TimelineConfig?.Infos?.Cast<TimelineCustomerInfo?>().ToList() ?? new List<TimelineCustomerInfo?>();
        // A random order; every row keeps its own gap and foods.
        return LevelCollection?.CookLevelConfig?.ShuffleTimeline == 0 ? CommonUtils.RandomSortList(rows) : rows;
    }

    /// <summary>Customers of the first <paramref name="count"/> rows that order something; a customer that cannot be built is logged and left out.</summary>
    private List<Customer> Build(List<TimelineCustomerInfo?> rows, int count)
    {
        var built = new List<Customer>();
        for (var i = 0; i < rows.Count && i < count; i++)
        {
            var row = rows[i];
            if (row?.Foods is not { Count: > 0 }) continue;
            try
            {
                built.Add(new Customer(CustomerCountTick, LevelCollection!, row));
                CustomerCountTick++;
            }
            catch (Exception e)
            {
                // A customer that cannot be built uses up no index.
                DebugUtil.LogError("初始化顾客" + (CustomerCountTick - 1).ToString(CultureInfo.InvariantCulture) + "失败" + e);
            }
        }
        return built;
    }

    /// <summary>Releases, ticks and retires customers on <paramref name="dt"/> seconds of level time.</summary>
    public virtual void Tick(float dt)
    {
        if (InPauseAll) return;
        if (!PauseQueue) Release(dt);
        if (CustomerBornList.Count > 0)
        {
            for (var i = 0; i < CustomerBornList.Count; i++) CustomerBornList[i].Tick(dt);
            for (var i = CustomerBornList.Count - 1; i >= 0; i--)
            {
                if (CustomerBornList[i].State != CustomerStateEnum.E_WalkOuting) continue;
                CustomerWasteList.Add(CustomerBornList[i]);
                CustomerBornList.RemoveAt(i);
            }
            AutomaticGetSmallFood();
        }
        for (var i = CustomerWasteList.Count - 1; i >= 0; i--)
            if (CustomerWasteList[i].State == CustomerStateEnum.E_Exit) CustomerWasteList.RemoveAt(i);
    }

    /// <summary>
    /// At most one customer a tick: the head of the queue comes once more time has gathered than its gap, when there
    /// is room on screen; while the screen is full the clock holds, so the customer comes the moment a place frees.
    /// </summary>
    private void Release(float dt)
    {
        if (CustomerWaitQueue.Count == 0)
        {
            if (IsTimed) AddMoreCustomer(LevelCollection?.TimelineConfig?.Infos?.Count ?? 0);
            return;
        }
        QueueElapseTime += dt;
        var head = CustomerWaitQueue.Peek();
        if (!(QueueElapseTime > head.TimelineInfo.Time)) return;
        if (CustomerBornList.Count >= CustomerMaxCount)
        {
            QueueElapseTime -= dt;
            return;
        }
        CustomerWaitQueue.Dequeue();
        head.State = CustomerStateEnum.E_Enter;
        CustomerBornList.Add(head);
        LevelCollection?.GameUICtr?.ActionWhenCustomerWalkIn(head.CustomerIndex + 1);
        QueueElapseTime -= head.TimelineInfo.Time;
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.CustomerProduced, 0));
        DebugUtil.Log("New Customer produced. Index : " + head.CustomerIndex.ToString(CultureInfo.InvariantCulture) + " Time : " + head.TimelineInfo.Time.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hides every customer and starts the timeline again, for a replay in place.</summary>
    public virtual void ResetByGame()
    {
        QueueElapseTime = 0;
        CustomerCountTick = 0;
        foreach (var c in CustomerWasteList.Concat(CustomerBornList))
        {
            c.Avatar?.Hide();
            c.OrderController?.Hide();
            c.SetBigFoodEffectVisible(false);
        }
        CustomerWasteList.Clear();
        CustomerBornList.Clear();
        CustomerWaitQueue.Clear();
        if (LevelCollection is { } lc) Init(lc);
    }

    /// <summary>Holds the customers and stops the walks under way.</summary>
    public virtual void Pause()
    {
        InPauseAll = true;
        foreach (var c in OnScreen()) c.Avatar?.Stop();
    }

    public virtual void Resume()
    {
        InPauseAll = false;
        foreach (var c in OnScreen()) c.Avatar?.Resume();
    }

    private IEnumerable<Customer> OnScreen() => CustomerBornList.Concat(CustomerWasteList);

    public void PauseCustomerTick() { foreach (var c in CustomerBornList) c.PausePatience(); }
    public void ResumeCustomerTick() { foreach (var c in CustomerBornList) c.ResumePatience(); }
    public void PauseQueueTick() => PauseQueue = true;
    public void ResumeQueueTick() => PauseQueue = false;
    public void SetCustomerMaxCount(int value) => CustomerMaxCount = value;
    public void ReSetCustomerMaxCount() => CustomerMaxCount = GameCommonConst.C_MaxCustomerCount;

    /// <summary>Customers still to come and those in the restaurant; those walking out are not counted.</summary>
    public virtual int GetLeftCustomerCount() => CustomerWaitQueue.Count + CustomerBornList.Count;

    public int GetCustomerCountOnScreen() => CustomerBornList.Count;

    /// <summary>The figure names of the customers on screen, then of those walking out.</summary>
    public List<string> GetShowedAvatarNames()
    {
        var names = new List<string>();
        foreach (var c in OnScreen()) if (c.Avatar is { } a) names.Add(a.AvatarName);
        return names;
    }

    /// <summary>
    /// The customer and order slot a finished dish goes to: among the seated customers whose shown bubble has an
    /// unclaimed slot for it, the one with the least patience (the later one on a tie); none when nobody wants it.
    /// </summary>
    public virtual OrvaneTuple<Customer, int>? GetMatchOrderByFoodId(int foodId)
    {
        Customer? pick = null;
        var slot = -1;
        var lowest = 1f;
        foreach (var c in CustomerBornList)
        {
            if (c.OrderController is not { } order || !order.IsShow() || c.State != CustomerStateEnum.E_WaitFinishing) continue;
            var index = order.GetFoodIndex(foodId);
            if (index < 0) continue;
            if (c.CurrentProcess > 0 && c.CurrentProcess <= lowest)
            {
                lowest = c.CurrentProcess;
                pick = c;
                slot = index;
            }
        }
        return pick is null ? null : new OrvaneTuple<Customer, int>(pick, slot);
    }

    /// <summary>Queues up to <paramref name="addCcount"/> more customers from the start of the timeline (shuffled anew when the level shuffles).</summary>
    public virtual void AddMoreCustomer(int addCcount)
    {
        var rows = RowList();
        foreach (var c in Build(rows, Math.Min(addCcount, rows.Count))) CustomerWaitQueue.Enqueue(c);
    }

    private bool Eligible(Customer c) => c.Avatar is { IsWalking: false } && !c.IsSmallFoodNow && !c.IsBigFoodNow;

    /// <summary>Gives a small food to the seated customer with the least patience (not full, not walking, not already under a boost); false when none qualifies.</summary>
    public virtual bool TryUseSmallFood()
    {
        if (CustomerBornList.Count == 0) return false;
        Customer? pick = null;
        foreach (var c in CustomerBornList)
            if (Eligible(c) && c.CurrentProcess > 0 && c.CurrentProcess < 1 && (pick is null || c.CurrentProcess < pick.CurrentProcess)) pick = c;
        if (pick is null) return false;
        pick.PausePatienceNow = true;
        pick.IsSmallFoodNow = true;
        void Landed()
        {
            // A replay in place while it flew (the level's clock holds it under the failed screen) took the customer away.
            if (!OnScreen().Contains(pick)) return;
            pick.PausePatienceNow = false;
            pick.UseSmallFood();
            pick.IsSmallFoodNow = false;
        }
        var seat = pick.GetSeatNode()?.position ?? pick.GetPosition(false);
        if (LevelCollection?.GameUICtr is { } hud) hud.FlySmallFoodEffect(seat, Landed);
        else Landed();
        return true;
    }

    /// <summary>Gives the big food to every seated customer that qualifies; their patience is full until they leave. False when none qualifies.</summary>
    public virtual bool UseBigFood()
    {
        if (CustomerBornList.Count == 0) return false;
        var any = false;
        foreach (var c in CustomerBornList)
            if (Eligible(c)) { c.IsBigFoodNow = true; any = true; }
        if (!any) return false;
        foreach (var c in CustomerBornList) if (c.IsBigFoodNow) c.PausePatienceNow = true;
        var level = LevelCollection;
        void Served()
        {
            // The level may have ended or been left in the meantime.
            if (level?.CustomerMgr != this || level.SceneFsmGame?.lvCollection != level) return;
            foreach (var c in CustomerBornList)
            {
                if (!c.IsBigFoodNow) continue;
                c.PausePatienceNow = false;
                c.SetBigFoodEffectVisible(true);
            }
        }
        var hud = LevelCollection?.GameUICtr;
        hud?.FlyBigFoodEffect();
        // On the level's clock: a pause of the level holds the pudding's serving.
        (level?.LevelClock ?? EngineRuntime.Current.EngineClock).Scheduler.AddDelayed(Served, 2f);
        return true;
    }

    /// <summary>Asks for a small-food boost when a seated customer's patience falls below the threshold and the player owns one.</summary>
    public void AutomaticGetSmallFood()
    {
        if (!SmallFoodHelper.AutomaticGetSmallFoodSwitch || GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_SmallFood) <= 0) return;
        var threshold = SmallFoodHelper.AutomaticGetSmallFoodPatientThreshold / 100f;
        foreach (var c in CustomerBornList)
        {
            if (!Eligible(c) || !(c.CurrentProcess > 0 && c.CurrentProcess < threshold)) continue;
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_UseBoost, BoostTypeEnum.E_SmallFood);
            return;
        }
    }

    /// <summary>Moves the patience of every customer on screen to the lower edge of a stage (guides).</summary>
    public void SetCustomerPatience(int stage)
    {
        foreach (var c in CustomerBornList) c.SetCustomerPatience(stage);
    }

    /// <summary>Seats up to <paramref name="count"/> waiting customers at once with their orders shown (guides).</summary>
    public void ForceProduceCustomer(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (CustomerBornList.Count >= CustomerMaxCount || CustomerWaitQueue.Count == 0) continue;
            var c = CustomerWaitQueue.Dequeue();
            c.State = CustomerStateEnum.E_Enter;
            c.SwitchToForce();
            CustomerBornList.Add(c);
            EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.CustomerProduced, 0));
        }
    }

    /// <summary>The second chance in a level that a leaving customer fails: every waiting customer's patience is full again, a little apart.</summary>
    public virtual void ResetPatienceByBoost()
    {
        if (LevelCollection?.CookLevelConfig?.LevelFailType is not ((int)GameFailedTypeEnum.E_Leave or (int)GameFailedTypeEnum.E_All)) return;
        var k = 0;
        foreach (var c in CustomerBornList)
            if (c.State == CustomerStateEnum.E_WaitFinishing) c.ResetPatience(0.05f * k++);
    }
}
