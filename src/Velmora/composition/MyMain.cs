using Framework;
using Halvik;
using Velmora;
using Velmora.UI.PopUps;
using Velmora.Engine;

namespace Gameplay;

/// <summary>The game's entry component on "GameRoot": creates <see cref="MyGame"/> and answers native messages.</summary>
public sealed class MyMain : Main, IPrivacyResponsor
{
    protected override Game? _CreateGame()
    {
#if DEBUG
        // A development build: the in-game debug console first.
        if (EngineRuntime.Current.App.isDevelopmentBuild) DebugToolsHost.Install();
#endif
        return new MyGame();
    }

    /// <summary>Rate-us answer: ask again in one day.</summary>
    public void LaterOneDay() => PopupSubSystem.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, EngineRuntime.Current.Clock.Now.AddDays(1));

    /// <summary>Rate-us answer: ask again in one calendar month.</summary>
    public void LaterOneMonth() => PopupSubSystem.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, EngineRuntime.Current.Clock.Now.AddMonths(1));

    public void RateUsNow() { }

    public void OnPrivacyAccepted(string message) { }

    public void OnPrivacyRefused(string message) { }

    protected override void OnApplicationQuit() => GameSettingsStore.Save();
}
