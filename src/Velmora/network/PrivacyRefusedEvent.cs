namespace Velmora;

/// <summary>The player refused the privacy notice.</summary>
public sealed class PrivacyRefusedEvent : BaseEvent
{
    public const string Type = "PRIVACY_REFUSED";
    public PrivacyRefusedEvent() : base(Type) { }
}
