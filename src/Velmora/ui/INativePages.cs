namespace Velmora;

/// <summary>
/// The phone's own pages the UI facade hands the player to, given by the social features from the native bridge:
/// whether the social network's app is installed, its page in that app, and the platform's rating dialog.
/// </summary>
public interface INativePages
{
    bool IsFacebookInstalled();
    void OpenFacebookApp(string url, string pageId);
    void ShowRateUsViewController(string url, string title, string message, string rateButtonText, string laterButtonText, string noButtonText, string gameObjectName);
}
