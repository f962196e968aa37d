using System.Globalization;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The base of the desk's items (devices, food areas, plates) and of the shared animation components: the area id
/// under which the desk knows the item, and the operations the desk calls on it. A tap operation has a precheck of
/// the same name prefixed "Precheck_" that answers whether the tap would act, without acting.
/// </summary>
public abstract class BaseComponent : Behaviour
{
    /// <summary>The item's desk area id.</summary>
    public int BaseAreaId;

    public abstract void StartWork();
    public abstract void Reset();
    public abstract bool IsIdle();
    public abstract void Pause();
    public abstract void Resume();
    public abstract bool IsWork();
    /// <summary>Advances by <paramref name="dt"/> seconds of level time.</summary>
    public abstract void Tick(float dt);
    /// <summary>The node food leaving the item starts its flight from.</summary>
    public abstract Transform GetFlyTransform();
    /// <summary>The node where one portion sits: the start or end of portions flying between items.</summary>
    public abstract Transform? GetAnchorNode();

    /// <summary>Puts back a food that was thrown away (the guides use it).</summary>
    public virtual void RecoverDropFood(int foodId) { }

    /// <summary>Acts on a tap; <paramref name="doScale"/> plays the press pulse. Answers whether it acted.</summary>
    public virtual bool OnBtnClick(bool doScale)
    {
        if (doScale) Pulse();
        return false;
    }

    /// <summary>Acts on a double tap; same conventions as <see cref="OnBtnClick"/>.</summary>
    public virtual bool OnDoubleClick(bool doScale)
    {
        if (doScale) Pulse();
        DebugUtil.Log("触发双击");
        return false;
    }

    public virtual bool Precheck_OnBtnClick() => false;

    public virtual bool Precheck_OnDoubleClick() => false;

    /// <summary>The press pulse of the item's node and of its active descendants tagged "DoScale".</summary>
    protected void Pulse() => CommonUtils.DoScale(transform, BaseAreaId.ToString(CultureInfo.InvariantCulture), true);

    /// <summary>The error of an operation this kind of item does not support.</summary>
    protected NotImplementedException NotSupported(string operation) => new($"{GetType().Name}.{operation} is not supported");
}

/// <summary>
/// An animated object several devices share (a spoon visiting cups, a bottle pouring in turn): it learns which
/// devices it serves, hears when one starts or ends work and plays its animations so that each working device gets a visit.
/// </summary>
public abstract class AnimComponent : BaseComponent
{
    /// <summary>The <c>AnimNode</c> name of the device rows it serves.</summary>
    public string AnimNodeName = "";

    /// <summary>The devices it serves, in the order they registered.</summary>
    public List<CookComponent> Cooks = new();

    /// <summary>A device that names this node registers during its set-up; the first one decides the picture.</summary>
    public abstract void TryInit(CookComponent cook, LevelCollection levelCollection, int level);

    /// <summary>A served device finished work without a holding phase.</summary>
    public abstract void CookEndWorkEvent();

    /// <summary>A served device started work.</summary>
    public abstract void CookStartWorkEvent();

    public override void StartWork() => throw NotSupported(nameof(StartWork));
    public override bool IsIdle() => throw NotSupported(nameof(IsIdle));
    public override bool IsWork() => throw NotSupported(nameof(IsWork));
    public override Transform GetFlyTransform() => throw NotSupported(nameof(GetFlyTransform));
    public override Transform? GetAnchorNode() => throw NotSupported(nameof(GetAnchorNode));

    /// <summary>Adds the device unless a device of the same name is listed already.</summary>
    protected void AddCook(CookComponent cook)
    {
        if (!Cooks.Exists(c => c.name == cook.name)) Cooks.Add(cook);
    }

    protected bool IsInstantCook(LevelCollection? lc) => lc?.LevelResult.UseInstantBoost == true;

    /// <summary>The animator state name: prefix + map id + suffix ("Map1_drink_work").</summary>
    protected static string State(string prefix, LevelCollection? lc, string suffix) =>
        prefix + (lc?.MapId ?? 0).ToString(CultureInfo.InvariantCulture) + suffix;
}
