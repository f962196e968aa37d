namespace Velmora;

/// <summary>The account manager's login state.</summary>
public enum LoginStatus { LOGOUT = 0, LOGIN_LOCKING = 1, LOGIN = 2, TOKEN_EXPIRED = 3 }
