namespace Velmora;

/// <summary>Base of the message boxes.</summary>
public abstract class UIPopWindowController : UIWindowController { }
