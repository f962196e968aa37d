namespace Sorvik;

/// <summary>The fixed values of the plug-in layer: service kinds, error codes, message types, names.</summary>
public static class Constants
{
    // Service kinds.
    public const int kUnknownService = 0;
    public const int kOSUtilService = 1;
    public const int kUserLoginService = 3;
    public const int kAdsService = 4;
    public const int kDataStatService = 5;
    public const int kLogService = 6;

    // Error codes of SDKError.err.
    public const int kErrorSuccess = 0;
    public const int kErrorHasInProgress = 1;
    public const int kErrorNetworkError = 2;
    public const int kErrorUserCanceled = 3;
    public const int kErrorParameterError = 4;
    public const int kErrorUnknown = 5;
    public const int kErrorPluginMalformed = 6;
    public const int kErrorNotSupported = 7;
    public const int kErrorChannelError = 8;
    public const int kErrorNotInitialize = 9;
    public const int kErrorNotLogin = 10;
    public const int kErrorTokenExpired = 11;
    public const int kErrorTargetNotFound = 12;
    public const int kErrorDelayed = 13;
    public const int kErrorNotReady = 14;
    public const int kErrorAppleCredentialsRevoked = 15;

    // Login status.
    public const int kLoginStatusNotLogin = 0;
    public const int kLoginStatusGuestLogin = 1;
    public const int kLoginStatusUserLogin = 2;
    public const int kLoginStatusUnknown = 3;

    // Permission codes.
    public const int kUserPermissionLoginToken = 1;
    public const int kUserPermissionBasicInfo = 2;
    public const int kUserPermissionPublish = 3;
    public const int kUserPermissionFriendList = 4;

    // Delimiters of packed records and native messages.
    public const char kStructDelimiter = (char)1;
    public const char kNativeMessageDelimiter = (char)2;

    // Receiver of native plug-in messages.
    public const string kMessageReceiverName = "__PLUGIN_RECEIVER__";
    public const string kMessageReceiverMethod = "OnPluginMessage";

    // Message types of MessageBase.msg.
    public const int kMessageTypeLoginOver = 1;
    public const int kMessageTypeLogoutOver = 2;
    public const int kMessageTypeRefreshUserInfoOver = 3;
    public const int kMessageTypeChangePermissionOver = 4;
    public const int kMessageTypeAdsLoaded = 10;
    public const int kMessageTypeAdsWatched = 11;
    public const int kMessageTypeAdsPlayFinished = 12;
    public const int kMessageTypeAdsAvailabilityChanged = 13;
    public const int kMessageTypeNetworkStatusChanged = 14;

    // Ad kinds.
    public const int kAdsTypeUnknown = 0;
    public const int kAdsTypeInterstitial = 1;
    public const int kAdsTypeRewardVideo = 2;
    public const int kAdsTypeCrossPromotion = 3;
    public const int kAdsTypeBanner = 4;
    public const int kAdsTypeOfferWall = 5;
    public const int kAdsTypeCount = 6;

    // Tracking event types.
    public const string kEventTypeLogin = "login";
    public const string kEventTypeLaunch = "launchApp";
    public const string kEventTypePurchase = "inAppPurchase";

    // Urgent levels of an error report.
    public const int kUrgentLevelCrash = 1;
    public const int kUrgentLevelError = 2;
    public const int kUrgentLevelWarning = 3;
    public const int kUrgentLevelDefect = 4;

    // Network status.
    public const int kNetworkStatusUnknown = 0;
    public const int kNetworkStatusNoNetwork = 1;
    public const int kNetworkStatusCellular = 2;
    public const int kNetworkStatusWifi = 3;

    // Social privacy.
    public const int kSocialPrivacyEveryone = 1;
    public const int kSocialPrivacyFriendOnly = 2;
    public const int kSocialPrivacyMeOnly = 3;

    // Plug-in names: the keys of the plug-in configuration and the names the plug-ins report.
    public const string Admob = "Admob";
    public const string AdColony = "AdColony";
    public const string Audience = "AudienceNetWork";
    public const string Chartboost = "Chartboost";
    public const string AppLovin = "AppLovin";
    public const string Adjust = "Adjust";
    public const string IronSource = "IronSource";
    public const string UnityAds = "UnityAds";
    public const string FaceBook = "FaceBook";
    public const string FireBase = "FireBase";
    public const string OneSignal = "OneSignal";
    public const string MAX = "MAX";
    public const string Apple = "Apple";
    public const string Tapjoy = "Tapjoy";

    // Adverts.
    public const float GLOBAL_AD_REQUEST_CD = 30f;
    public static readonly IReadOnlyList<string> Placements = new[] { "InTheMap", "GameFailed" };
}

/// <summary>The ad kinds of the advert layer.</summary>
public enum AD_Type
{
    Unknown = 0,
    Interstitial = 1,
    RewardVideo = 2,
    CrossPromotion = 3,
    Banner = 4,
    OfferWall = 5,
    Mrec = 6,
    Count = 7,
}

/// <summary>What happened to a shown advert, as the social network's plug-in records it.</summary>
public enum AD_Event_Type
{
    Impression = 0,
    Click = 1,
}
