namespace Velmora;

/// <summary>How a window behaves on the stack.</summary>
public enum UIWindowType { Normal = 0, PopupTip = 1, Fixed = 2 }
