namespace Velmora;

/// <summary>Kinds of live event.</summary>
public enum EActivityType
{
    None = 0,
    OPS_EVENT_TYPE_NO_DIE_CHALLENGE = 3,
    OPS_EVENT_TYPE_ENDLESS = 9,
}
