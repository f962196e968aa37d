using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The documents operators publish, read from the configuration folder: each is the JSON form of a protocol
/// message (field names as in the schema, or their JSON names; comments and trailing commas allowed). The times
/// ("start_time", "end_time", "expire", "created_at", "updated_at") may be written relative to the peer's clock:
/// "now", "now+7d", "now-1h", "now+30m", "now+45s"; so fixtures never expire. The document fields "json",
/// "config", "shop_base_configs" and the values of "config_data" may be written as JSON objects or arrays, which
/// stand for their JSON text. A bad item of a list (a field missing, unknown or of the wrong kind) is skipped and
/// the rest used; a bad single field is left at its default. Each problem is logged with the document, the route
/// and the field, once per version of the document. A document that is missing is empty; one that is over
/// <see cref="MaxDocumentBytes"/> or not JSON is refused whole.
/// </summary>
public sealed partial class PeerDocuments
{
    /// <summary>The largest document read.</summary>
    public const int MaxDocumentBytes = 16 * 1024 * 1024;

    /// <summary>Problems logged one by one per document version; beyond it one line counts the rest.</summary>
    public const int MaxProblemLines = 10;

    // Versions of documents whose problems were logged; past this many the record starts again.
    private const int MaxReportedVersions = 1024;

    private static readonly HashSet<string> TimeFields = new(StringComparer.Ordinal) { "start_time", "end_time", "expire", "created_at", "updated_at" };
    private static readonly HashSet<string> DocumentFields = new(StringComparer.Ordinal) { "json", "config", "shop_base_configs", "config_data" };
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly PeerOptions _options;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public PeerDocuments(PeerOptions options) => _options = options;

    /// <summary>A document read: its message (empty when missing), or why it cannot be used at all.</summary>
    public readonly record struct Document<T>(T Message, bool Present, string? Error);

    /// <summary>
    /// Reads <paramref name="file"/> as the message <typeparamref name="T"/> for <paramref name="route"/>; each
    /// item of its lists of messages must hold the fields <paramref name="required"/> names for that list.
    /// </summary>
    public Document<T> Read<T>(string file, string route, IReadOnlyDictionary<string, string[]>? required = null) where T : IMessage<T>, new()
    {
        var message = new T();
        var problems = new List<string>();
        var (root, present, error) = Open(file, out var version);
        if (root is null) return new Document<T>(message, present, error);
        using (root)
        {
            var top = root.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
            {
                error = $"{file} ({route}): expected a JSON object, found {Kind(top)}";
                Report(version, [error]);
                return new Document<T>(message, true, error);
            }
            var now = _options.Clock();
            foreach (var property in top.EnumerateObject())
            {
                var field = FieldOf(message.Descriptor, property.Name);
                if (field is null)
                {
                    problems.Add($"{file} ({route}): field \"{Clip(property.Name)}\" is not a field of {message.Descriptor.Name}; it is left out");
                    continue;
                }
                if (field is { IsRepeated: true, IsMap: false, FieldType: FieldType.Message } && property.Value.ValueKind == JsonValueKind.Array)
                {
                    Items(property.Value, field.MessageType, required?.GetValueOrDefault(field.Name) ?? [], now, $"{file} ({route}): {field.Name}",
                        (IList)field.Accessor.GetValue(message), problems);
                    continue;
                }
                if (field.IsMap && property.Value.ValueKind == JsonValueKind.Object)
                {
                    // Each entry of a map is an item of its own.
                    var map = (IDictionary)field.Accessor.GetValue(message);
                    var valueField = field.MessageType.FindFieldByNumber(2);
                    foreach (var entry in property.Value.EnumerateObject())
                        if (Value(valueField, entry.Value, now, DocumentFields.Contains(field.Name), out var v, out var problem)) map[entry.Name] = v;
                        else problems.Add($"{file} ({route}): {field.Name}[\"{Clip(entry.Name)}\"]: {problem}; the entry is skipped");
                    continue;
                }
                if (Set(message, field, property.Value, now) is { } bad)
                    problems.Add($"{file} ({route}): field \"{field.Name}\": {bad}; it is left at its default");
            }
        }
        Report(version, problems);
        return new Document<T>(message, true, null);
    }

    /// <summary>
    /// Reads <paramref name="file"/> as an object whose one field <paramref name="list"/> holds a list of
    /// <typeparamref name="TItem"/>, each with the fields <paramref name="required"/>.
    /// </summary>
    public Document<IReadOnlyList<TItem>> ReadList<TItem>(string file, string route, string list, params string[] required) where TItem : IMessage<TItem>, new()
    {
        var items = new List<TItem>();
        var problems = new List<string>();
        var (root, present, error) = Open(file, out var version);
        if (root is null) return new Document<IReadOnlyList<TItem>>(items, present, error);
        using (root)
        {
            var top = root.RootElement;
            if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty(list, out var array) || array.ValueKind != JsonValueKind.Array)
            {
                error = $"{file} ({route}): expected an object with the list \"{list}\"";
                Report(version, [error]);
                return new Document<IReadOnlyList<TItem>>(items, true, error);
            }
            foreach (var property in top.EnumerateObject())
                if (property.Name != list) problems.Add($"{file} ({route}): \"{Clip(property.Name)}\" is not \"{list}\"; it is left out");
            Items(array, new TItem().Descriptor, required, _options.Clock(), $"{file} ({route}): {list}", items, problems);
        }
        Report(version, problems);
        return new Document<IReadOnlyList<TItem>>(items, true, null);
    }

    private static void Items(JsonElement array, MessageDescriptor type, string[] required, ulong now, string where, IList target, List<string> problems)
    {
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            if (Item(type, element, required, now, out var problem) is { } item) target.Add(item);
            else problems.Add($"{where}[{index}]: {problem}; the item is skipped");
            index++;
        }
    }

    // The parsed document, or none with whether the file exists and why it cannot be used.
    private (JsonDocument? Root, bool Present, string? Error) Open(string file, out string version)
    {
        version = file;
        if (_options.ConfigDir is not { } dir) return (null, false, null);
        if (ContainedFiles.File(dir, file) is not { } path) return (null, false, null);
        var info = new FileInfo(path);
        version = $"{info.FullName}|{info.LastWriteTimeUtc.Ticks}|{info.Length}";
        string? error = null;
        JsonDocument? root = null;
        if (info.Length > MaxDocumentBytes) error = $"{file}: {info.Length} bytes, over the limit of {MaxDocumentBytes}; the document is not used";
        else
        {
            try { root = JsonDocument.Parse(System.IO.File.ReadAllBytes(info.FullName), JsonOptions); }
            catch (JsonException e) { error = $"{file}: not JSON ({Clip(e.Message)}); the document is not used"; }
            catch (IOException e) { error = $"{file}: cannot be read ({Clip(e.Message)}); the document is not used"; }
        }
        if (error is not null) Report(version, [error]);
        return (root, true, error);
    }

    private void Report(string version, IReadOnlyList<string> problems)
    {
        if (problems.Count == 0) return;
        lock (_reported)
        {
            if (_reported.Count >= MaxReportedVersions) _reported.Clear();
            if (!_reported.Add(version)) return;
        }
        foreach (var line in problems.Take(MaxProblemLines)) _options.Log?.Invoke("fixture " + line);
        if (problems.Count > MaxProblemLines) _options.Log?.Invoke($"fixture {problems[0].Split(':')[0]}: {problems.Count - MaxProblemLines} more problems");
    }

    /// <summary>One item of a list: filled from <paramref name="json"/>, or none with the problem.</summary>
    private static IMessage? Item(MessageDescriptor type, JsonElement json, string[] required, ulong now, out string? problem)
    {
        var item = NewMessage(type);
        problem = Fill(item, json, now);
        if (problem is null)
            foreach (var name in required)
                if (!json.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                {
                    problem = $"field \"{name}\" is missing";
                    break;
                }
        return problem is null ? item : null;
    }

    private static IMessage NewMessage(MessageDescriptor type) => type.Parser.ParseFrom(ByteString.Empty);

    private static FieldDescriptor? FieldOf(MessageDescriptor type, string name) =>
        type.FindFieldByName(name) ?? type.Fields.InDeclarationOrder().FirstOrDefault(f => f.JsonName == name);

    // Fills a message from a JSON object; the first problem, or none.
    private static string? Fill(IMessage message, JsonElement json, ulong now)
    {
        if (json.ValueKind != JsonValueKind.Object) return $"expected an object, found {Kind(json)}";
        foreach (var property in json.EnumerateObject())
        {
            var field = FieldOf(message.Descriptor, property.Name);
            if (field is null) return $"field \"{Clip(property.Name)}\" is not a field of {message.Descriptor.Name}";
            if (Set(message, field, property.Value, now) is { } problem) return $"field \"{field.Name}\": {problem}";
        }
        return null;
    }

    private static string? Set(IMessage message, FieldDescriptor field, JsonElement json, ulong now)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (field.IsMap)
        {
            if (json.ValueKind != JsonValueKind.Object) return $"expected an object, found {Kind(json)}";
            var map = (IDictionary)field.Accessor.GetValue(message);
            var valueField = field.MessageType.FindFieldByNumber(2);
            foreach (var entry in json.EnumerateObject())
            {
                if (!Value(valueField, entry.Value, now, DocumentFields.Contains(field.Name), out var v, out var problem)) return $"\"{Clip(entry.Name)}\": {problem}";
                map[entry.Name] = v;
            }
            return null;
        }
        if (field.IsRepeated)
        {
            if (json.ValueKind != JsonValueKind.Array) return $"expected a list, found {Kind(json)}";
            var list = (IList)field.Accessor.GetValue(message);
            var index = 0;
            foreach (var element in json.EnumerateArray())
            {
                if (!Value(field, element, now, false, out var v, out var problem)) return $"[{index}]: {problem}";
                list.Add(v);
                index++;
            }
            return null;
        }
        if (!Value(field, json, now, DocumentFields.Contains(field.Name), out var value, out var bad)) return bad;
        field.Accessor.SetValue(message, value);
        return null;
    }

    [GeneratedRegex(@"^now(?:([+-])(\d{1,9})([smhd]))?$", RegexOptions.CultureInvariant)]
    private static partial Regex RelativeTime();

    /// <summary>A time written relative to <paramref name="now"/> ("now", "now+7d", "now-1h"), in milliseconds; none when the text is not one or falls before 1970.</summary>
    public static ulong? RelativeTimeOf(string text, ulong now)
    {
        var m = RelativeTime().Match(text);
        if (!m.Success) return null;
        if (!m.Groups[1].Success) return now;
        var unit = m.Groups[3].Value switch { "s" => 1000L, "m" => 60_000L, "h" => 3_600_000L, _ => 86_400_000L };
        var offset = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * unit;
        var at = m.Groups[1].Value == "+" ? (long)now + offset : (long)now - offset;
        return at < 0 ? null : (ulong)at;
    }

    private static bool Value(FieldDescriptor field, JsonElement json, ulong now, bool document, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        switch (field.FieldType)
        {
            case FieldType.String when json.ValueKind == JsonValueKind.String:
                value = json.GetString();
                return true;
            case FieldType.String when document && json.ValueKind is JsonValueKind.Object or JsonValueKind.Array:
                value = json.GetRawText();
                return true;
            case FieldType.Bool when json.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = json.GetBoolean();
                return true;
            case FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 when json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i):
                value = i;
                return true;
            case FieldType.UInt32 or FieldType.Fixed32 when json.ValueKind == JsonValueKind.Number && json.TryGetUInt32(out var u):
                value = u;
                return true;
            case FieldType.Int64 or FieldType.SInt64 or FieldType.SFixed64 when json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l):
                value = l;
                return true;
            case FieldType.UInt64 or FieldType.Fixed64 when json.ValueKind == JsonValueKind.Number && json.TryGetUInt64(out var ul):
                value = ul;
                return true;
            case FieldType.UInt64 or FieldType.Fixed64 when json.ValueKind == JsonValueKind.String && TimeFields.Contains(field.Name)
                                                             && RelativeTimeOf(json.GetString()!, now) is { } at:
                value = at;
                return true;
            case FieldType.Float or FieldType.Double when json.ValueKind == JsonValueKind.Number:
                value = field.FieldType == FieldType.Float ? (float)json.GetDouble() : json.GetDouble();
                return true;
            case FieldType.Enum when json.ValueKind == JsonValueKind.String && field.EnumType.FindValueByName(json.GetString()!) is { } named:
                value = Enum.ToObject(field.EnumType.ClrType, named.Number);
                return true;
            case FieldType.Enum when json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number):
                value = Enum.ToObject(field.EnumType.ClrType, number);
                return true;
            case FieldType.Bytes when json.ValueKind == JsonValueKind.String:
                try
                {
                    value = ByteString.FromBase64(json.GetString()!);
                    return true;
                }
                catch (FormatException)
                {
                    problem = "expected Base64 text";
                    return false;
                }
            case FieldType.Message when json.ValueKind == JsonValueKind.Object:
                var nested = NewMessage(field.MessageType);
                problem = Fill(nested, json, now);
                value = nested;
                return problem is null;
        }
        problem = $"is {Kind(json)}, expected {Expected(field)}";
        return false;
    }

    private static string Expected(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.String => "a text",
        FieldType.Bool => "true or false",
        FieldType.UInt64 or FieldType.Fixed64 when TimeFields.Contains(field.Name) => "a time in milliseconds or one like \"now+7d\"",
        FieldType.UInt32 or FieldType.Fixed32 or FieldType.UInt64 or FieldType.Fixed64 => "a whole number not below 0",
        FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 or FieldType.Int64 or FieldType.SInt64 or FieldType.SFixed64 => "a whole number",
        FieldType.Float or FieldType.Double => "a number",
        FieldType.Enum => "one of " + string.Join(", ", field.EnumType.Values.Select(v => v.Name)),
        FieldType.Bytes => "Base64 text",
        _ => "an object",
    };

    private static string Kind(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Clip(json.GetString()!)}\"",
        JsonValueKind.Number => "the number " + Clip(json.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>At most 60 characters of an outside text, for a log line.</summary>
    public static string Clip(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
