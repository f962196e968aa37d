namespace Velmora;

/// <summary>Result of the app-version check.</summary>
public enum AppUpdateResult { Newest = 0, Suggested = 1, Force = 2 }
