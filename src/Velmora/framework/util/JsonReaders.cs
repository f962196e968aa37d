using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmora;

/// <summary>The compiled reader of a type from options whose resolver is a reader context written with the game.</summary>
internal static class JsonReaders
{
    /// <summary>The reader of <typeparamref name="T"/> that <paramref name="options"/> resolve (refused when its context lacks the type).</summary>
    public static JsonTypeInfo<T> For<T>(this JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
}
