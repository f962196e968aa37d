namespace Halvik;

/// <summary>Answers the native privacy dialog.</summary>
public interface IPrivacyResponsor
{
    void OnPrivacyAccepted(string message);
}
