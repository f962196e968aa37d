namespace Velmora;

/// <summary>
/// An operations event of the analytics schema: which live feature and which run of it, what happened, whether the
/// game did it by itself, and up to two data texts.
/// </summary>
public sealed class OpsEvent
{
    public string event_id = "";
    public OpsEventType event_type;
    public OpsEventAction event_action;
    public bool is_auto;
    public uint round;
    public string data1 = "";
    public string data2 = "";
}

/// <summary>The live features an operations event is about.</summary>
public enum OpsEventType
{
    OPS_EVENT_TYPE_GAME_FEATURE = 0, OPS_EVENT_TYPE_COLLECTION = 1, OPS_EVENT_TYPE_CHALLENGE = 2, OPS_EVENT_TYPE_INSTALL = 3,
    OPS_EVENT_TYPE_RETENTION = 4, OPS_EVENT_TYPE_SALE = 5, OPS_EVENT_TYPE_POLL = 6, OPS_EVENT_TYPE_RECALL = 7, OPS_EVENT_TYPE_ENDLESS = 8,
    OPS_EVENT_TYPE_ANNOUNCEMENT = 9, OPS_EVENT_TYPE_WIN_STREAK = 10, OPS_EVENT_TYPE_ONE_TIME_PASS = 11, OPS_EVENT_TYPE_PIGGY_BANK = 12,
    OPS_EVENT_TYPE_COLLECTION_RANK = 13, OPS_EVENT_TYPE_COMBO_MASTER = 14,
}

/// <summary>What happened in an operations event.</summary>
public enum OpsEventAction
{
    OPS_EVENT_ACTION_PURCHASE = 11, OPS_EVENT_ACTION_POP_PURCHASE_SUCCESS = 12, OPS_EVENT_ACTION_POP_COUPON = 30, OPS_EVENT_ACTION_CLAIM_COUPON = 31,
    OPS_EVENT_ACTION_SHOW_ICON = 0, OPS_EVENT_ACTION_POP_MAIN = 1, OPS_EVENT_ACTION_PLAY = 2, OPS_EVENT_ACTION_VIEW_REWARD = 3,
    OPS_EVENT_ACTION_POP_REWARD = 4, OPS_EVENT_ACTION_CLAIM_REWARD = 5, OPS_EVENT_ACTION_POP_HELP = 6, OPS_EVENT_ACTION_POP_RANK = 7,
    OPS_EVENT_ACTION_QUIT_POPUP = 8, OPS_EVENT_ACTION_QUIT_NO = 9, OPS_EVENT_ACTION_QUIT_YES = 10,
    OPS_EVENT_ACTION_POP_EVENT_PROMOTION = 15, OPS_EVENT_ACTION_POP_LEVEL_ENTRY = 16, OPS_EVENT_ACTION_POP_LEVEL_PLAY = 17,
    OPS_EVENT_ACTION_POP_ATTEMPT_BUY = 18, OPS_EVENT_ACTION_POP_EVENT_END = 19, OPS_EVENT_ACTION_POP_FINAL_REWARD = 20,
    OPS_EVENT_ACTION_REWARD_SHARE = 24,
}
