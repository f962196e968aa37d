namespace Velmora;

/// <summary>The reward chest box of "Common/UIPopUpBox02".</summary>
public sealed class UIPopUpBox02Controller : UIPopUpBoxController { }
