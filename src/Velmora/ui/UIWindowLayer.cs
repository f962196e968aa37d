namespace Velmora;

/// <summary>The layer a window is drawn on.</summary>
public enum UIWindowLayer { Normal = 0, Popup = 1, SystemTips = 2 }
