using System.Text.Json.Serialization;

namespace Velmora;

/// <summary>
/// The readers and writers of the plug-ins' JSON texts (push message settings, owed and claimed coupons, stored
/// advert weights, tracked events), written when the game is compiled so that none is made at run time.
/// </summary>
[JsonSerializable(typeof(FirebaseMessageSettings))]
[JsonSerializable(typeof(List<DeepLinkModel.OwedCoupon?>))]
[JsonSerializable(typeof(List<DeepLinkModel.SentClaim?>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class SdkJson : JsonSerializerContext;
