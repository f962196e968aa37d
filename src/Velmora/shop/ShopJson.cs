using System.Text.Json.Serialization;
using Velmora.Config;

namespace Velmora;

/// <summary>The store sale's spin table reader, written when the game is compiled (none is made at run time).</summary>
[JsonSerializable(typeof(List<StoreSaleBuyGetSpinSpinConfig>))]
internal sealed partial class ShopJson : JsonSerializerContext;
