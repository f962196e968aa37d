namespace Velmora;

/// <summary>An operations event of the analytics schema: which live feature, what happened, and whether the game did it by itself.</summary>
public sealed class OpsEvent
{
    public OpsEventType event_type;
    public OpsEventAction event_action;
    public bool is_auto;
}

/// <summary>The live features an operations event is about.</summary>
public enum OpsEventType
{
    OPS_EVENT_TYPE_GAME_FEATURE = 0, OPS_EVENT_TYPE_COLLECTION = 1, OPS_EVENT_TYPE_CHALLENGE = 2, OPS_EVENT_TYPE_INSTALL = 3,
    OPS_EVENT_TYPE_RETENTION = 4, OPS_EVENT_TYPE_SALE = 5, OPS_EVENT_TYPE_POLL = 6, OPS_EVENT_TYPE_RECALL = 7, OPS_EVENT_TYPE_ENDLESS = 8,
    OPS_EVENT_TYPE_ANNOUNCEMENT = 9,
}

/// <summary>What happened in an operations event.</summary>
public enum OpsEventAction
{
    OPS_EVENT_ACTION_SHOW_ICON = 0, OPS_EVENT_ACTION_POP_MAIN = 1, OPS_EVENT_ACTION_PLAY = 2, OPS_EVENT_ACTION_CLAIM_REWARD = 5,
    OPS_EVENT_ACTION_PURCHASE = 11, OPS_EVENT_ACTION_POP_PURCHASE_SUCCESS = 12, OPS_EVENT_ACTION_POP_COUPON = 30, OPS_EVENT_ACTION_CLAIM_COUPON = 31,
}
