namespace Velmora;

/// <summary>Pop-ups whose next show time is kept.</summary>
public enum PopupType { LikeUs = 0, RateUs = 1, BindFacebook = 2 }
