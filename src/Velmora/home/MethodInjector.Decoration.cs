/*
 * Routes decoration steps through delegates that can be swapped at run time. A caller reads an Ex
 * property and invokes what it gets with its built-in behaviour first, then that step's arguments;
 * the delegate decides whether, when and how often the built-in runs. Each property is backed by
 * one private field, which the matching Inject method overwrites and the first read fills with a
 * pass-through if it is null. A hook therefore has to be injected before the step reads its
 * property, and a delegate a caller has kept does not follow later injections.
 */
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The decoration's replaceable steps: a caller hands the step its own built-in behaviour and the arguments,
/// and a hook decides what runs. Without an installed hook each step runs the built-in behaviour with the same
/// arguments; nothing in the game installs one.
/// </summary>
public sealed partial class MethodInjector
{
    /// <summary>
    /// Null until a hook is injected or the property is first read. After a read it holds at least
    /// the pass-through, so a non-null field does not prove that a hook is installed.
    /// </summary>
    private Func<Func<ItemData, bool>, ItemData, bool>? _affordNodeTest;
    private Action<Action<ItemData>, ItemData>? _buyNodeCost;
    private Func<Func<bool>, bool>? _canShowSelectUIRepBadge;
    private Func<Func<RoomItem, bool>, RoomItem, bool>? _shouldAddExp;
    private Action<Action<RoomItem>, RoomItem>? _addExp;
    private Action<Action<int>, int>? _flyExpForeplay;
    private Func<Func<Transform, Transform>, Transform, Transform>? _flyExpTarget;
    private Action<Action<GameObject>, GameObject>? _replaceBoardStar;
    /// <summary>
    /// The outer delegate takes the built-in action followed by the three arguments that action
    /// needs, so a hook can change any of them before passing them on, or skip the built-in.
    /// </summary>
    private Action<Action<Action<GameObject?>, int, Action?>, Action<GameObject?>, int, Action?>? _buyNodeLackRes;
    private Action<Action>? _closeLackRes;
    private Func<Func<ItemData, int>, ItemData, int>? _lackResAmount;
    private Action<Action>? _hideUIForCompleteShow;
    private Action<Action>? _onRoomCompleteShowOver;
    private Func<Func<int>, int>? _originDecorNodePrice;
    /// <summary>
    /// Unlike its neighbours, this hook receives an answer already worked out as a bool, not a
    /// function to call, so it cannot prevent that work.
    /// </summary>
    private Func<bool, bool>? _shouldShowSelectBagNum;
    private Action<Action, object?>? _changeReputationBadge;
    private Action<Action, object?>? _itemCompleteAni;
    private Func<Func<bool>, bool>? _cantShowBubbles;
    private Func<Func<int, bool>, int, bool>? _showSpecialBubbles;

    /// <summary>
    /// The pass-through is stored on first read, so later reads return the same delegate without
    /// creating another.
    /// </summary>
    public Func<Func<ItemData, bool>, ItemData, bool> ExAffordNodeTest => _affordNodeTest ??= (b, p) => b(p);
    public Action<Action<ItemData>, ItemData> ExBuyNodeCost => _buyNodeCost ??= (b, p) => b(p);
    public Func<Func<bool>, bool> ExCanShowSelectUIRepBadge => _canShowSelectUIRepBadge ??= b => b();
    public Func<Func<RoomItem, bool>, RoomItem, bool> ExShouldAddExp => _shouldAddExp ??= (b, i) => b(i);
    public Action<Action<RoomItem>, RoomItem> ExAddExp => _addExp ??= (b, i) => b(i);
    public Action<Action<int>, int> ExFlyExpForeplay => _flyExpForeplay ??= (b, e) => b(e);
    /// <summary>
    /// The first Transform is the argument handed to the built-in; the one returned is the step's
    /// result, which a hook may replace.
    /// </summary>
    public Func<Func<Transform, Transform>, Transform, Transform> ExFlyExpTarget => _flyExpTarget ??= (b, t) => b(t);
    public Action<Action<GameObject>, GameObject> ExReplaceBoardStar => _replaceBoardStar ??= (b, g) => b(g);
    public Action<Action<Action<GameObject?>, int, Action?>, Action<GameObject?>, int, Action?> ExBuyNodeLackRes => _buyNodeLackRes ??= (b, c, n, p) => b(c, n, p);
    public Action<Action> ExCloseLackRes => _closeLackRes ??= b => b();
    public Func<Func<ItemData, int>, ItemData, int> ExLackResAmount => _lackResAmount ??= (b, p) => b(p);
    public Action<Action> ExHideUIForCompleteShow => _hideUIForCompleteShow ??= b => b();
    public Action<Action> ExOnRoomCompleteShowOver => _onRoomCompleteShowOver ??= b => b();
    /// <summary>
    /// With a built-in that returns 20, the pass-through yields 20, while a hook of b =&gt; b() + 5
    /// yields 25.
    /// </summary>
    public Func<Func<int>, int> ExOriginDecorNodePrice => _originDecorNodePrice ??= b => b();
    public Func<bool, bool> ExShouldShowSelectBagNum => _shouldShowSelectBagNum ??= f => f;
    /// <summary>
    /// The object reaches only an installed hook; the pass-through drops it, because the built-in
    /// action takes no argument.
    /// </summary>
    public Action<Action, object?> ExChangeReputationBadge => _changeReputationBadge ??= (b, _) => b();
    public Action<Action, object?> ExItemCompleteAni => _itemCompleteAni ??= (b, _) => b();
    public Func<Func<bool>, bool> ExCantShowBubbles => _cantShowBubbles ??= b => b();
    /// <summary>
    /// The built-in's bool comes back as it is, not inverted, so a hook must answer in the same
    /// sense as the built-in its caller hands in.
    /// </summary>
    public Func<Func<int, bool>, int, bool> ExCantShowSpecialBubbles => _showSpecialBubbles ??= (b, n) => b(n);

    /// <summary>
    /// Replaces the whole delegate: hooks do not chain, and the last one injected wins. Passing
    /// null removes the hook, and the next read of the property puts the pass-through back.
    /// </summary>
    public void InjectAffordNodeDelegate(Func<Func<ItemData, bool>, ItemData, bool>? hook) => _affordNodeTest = hook;
    public void InjectBuyNodeCostDelegate(Action<Action<ItemData>, ItemData>? hook) => _buyNodeCost = hook;
    public void InjectCanShowRepBadgeDelegate(Func<Func<bool>, bool>? hook) => _canShowSelectUIRepBadge = hook;
    public void InjectShouldAddExpDelegate(Func<Func<RoomItem, bool>, RoomItem, bool>? hook) => _shouldAddExp = hook;
    public void InjectAddExpDelegate(Action<Action<RoomItem>, RoomItem>? hook) => _addExp = hook;
    public void InjectFlyExpForeplayDelegate(Action<Action<int>, int>? hook) => _flyExpForeplay = hook;
    public void InjectFlyExpTargetDelegate(Func<Func<Transform, Transform>, Transform, Transform>? hook) => _flyExpTarget = hook;
    public void InjectExReplaceBoardStarDelegate(Action<Action<GameObject>, GameObject>? hook) => _replaceBoardStar = hook;
    public void InjectExBuyNodeLackResDelegate(Action<Action<Action<GameObject?>, int, Action?>, Action<GameObject?>, int, Action?>? hook) => _buyNodeLackRes = hook;
    public void InjectExCloseLackResDelegate(Action<Action>? hook) => _closeLackRes = hook;
    public void InjectExLackResAmountDelegate(Func<Func<ItemData, int>, ItemData, int>? hook) => _lackResAmount = hook;
    public void InjectExHideUIForCompleteShowDelegate(Action<Action>? hook) => _hideUIForCompleteShow = hook;
    public void InjectExOnRoomCompleteShowOverDelegate(Action<Action>? hook) => _onRoomCompleteShowOver = hook;
    public void InjectExOriginDecorNodePriceDelegate(Func<Func<int>, int>? hook) => _originDecorNodePrice = hook;
    public void InjectExShouldShowSelectBagNumDelegate(Func<bool, bool>? hook) => _shouldShowSelectBagNum = hook;
    public void InjectExChangeReputationBadgeDelegate(Action<Action, object?>? hook) => _changeReputationBadge = hook;
    public void InjectExExItemCompleteAniDelegate(Action<Action, object?>? hook) => _itemCompleteAni = hook;
    public void InjectCantShowBubblesDelegate(Func<Func<bool>, bool>? hook) => _cantShowBubbles = hook;
    public void InjectShowSpecialBubblesDelegate(Func<Func<int, bool>, int, bool>? hook) => _showSpecialBubbles = hook;
}
