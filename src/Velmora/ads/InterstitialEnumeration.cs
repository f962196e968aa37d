namespace Velmora;

/// <summary>Where an interstitial advert may show.</summary>
public enum InterstitialEnumeration { E_Win = 0, E_Background = 1, E_RuteusClose = 2, E_BackWorld = 3 }
