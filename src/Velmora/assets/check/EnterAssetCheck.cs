using Velmora.Engine;
using Velmora.Engine.UI;

namespace Halvik.Asset;

/// <summary>
/// The hidden way into the asset check, on a screen with two invisible buttons: a pass is complete when both
/// buttons got exactly <see cref="RequiredTaps"/> taps; after <see cref="StartLoopTime"/> further passes the next
/// complete pass opens the check. A button tapped past the count spoils the pass for as long as the screen lives.
/// </summary>
public sealed class EnterAssetCheck : Behaviour
{
    /// <summary>Taps each button needs in a pass.</summary>
    public const int RequiredTaps = 4;

    /// <summary>The passes to complete before the one that opens the check.</summary>
    public const int StartLoopTime = 1;

    /// <summary>Taps on the left hidden button in the current pass.</summary>
    public int leftCnt;

    /// <summary>Taps on the right hidden button in the current pass.</summary>
    public int rightCnt;

    /// <summary>Passes still to complete before the check opens.</summary>
    public int loopTime = StartLoopTime;

    /// <summary>The check has been opened.</summary>
    public bool enter;

    /// <summary>The two hidden buttons (set in the template); their clicks are bound when the screen wakes.</summary>
    public Button? leftButton, rightButton;

    /// <summary>What a complete last pass opens; the asset check unless a test puts something else here.</summary>
    internal Action open = AssetCheck.CheckStart;

    protected override void Awake()
    {
        leftButton?.onClick.AddPersistentListener(LeftOnClick);
        rightButton?.onClick.AddPersistentListener(RightOnClick);
    }

    public void LeftOnClick()
    {
        leftCnt++;
        Enter();
    }

    public void RightOnClick()
    {
        rightCnt++;
        Enter();
    }

    /// <summary>Completes a pass when both counters are exactly at the count; the last pass opens the check, once.</summary>
    public void Enter()
    {
        if (enter || leftCnt != RequiredTaps || rightCnt != RequiredTaps) return;
        if (loopTime < 1)
        {
            enter = true;
            open();
            return;
        }
        leftCnt = 0;
        rightCnt = 0;
        loopTime--;
    }
}
