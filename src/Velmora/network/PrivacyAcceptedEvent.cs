namespace Velmora;

/// <summary>The player accepted the privacy notice.</summary>
public sealed class PrivacyAcceptedEvent : BaseEvent
{
    public const string Type = "PRIVACY_ACCEPTED";
    public PrivacyAcceptedEvent() : base(Type) { }
}
