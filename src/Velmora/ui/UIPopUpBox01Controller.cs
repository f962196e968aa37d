namespace Velmora;

/// <summary>The reward chest box of "Common/UIPopUpBox01".</summary>
public sealed class UIPopUpBox01Controller : UIPopUpBoxController { }
