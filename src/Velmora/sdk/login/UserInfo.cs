namespace Sorvik;

/// <summary>What a sign-in service knows of its signed-in user. Tokens and codes are credentials: never logged.</summary>
public sealed class UserInfo
{
    public string userId = "";
    public string userName = "";
    public string userToken = "";
    public string email = "";
    public int status;
    public int[] userPermissions = [];
    public string appleIdentityToken = "";
    public string appleAuthorizationCode = "";
}
