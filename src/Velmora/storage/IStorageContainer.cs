using System.Text.Json;

namespace Halvik.Storage;

/// <summary>A versioning container as the save-data reader and writer see it.</summary>
internal interface IStorageContainer
{
    /// <summary>Records the container as its JSON value; <paramref name="writeNulls"/> writes absent values as null.</summary>
    void Record(StorageTape tape, bool writeNulls);

    /// <summary>Adds the stored entries without raising the version; bad entries are reported to <paramref name="errors"/> and skipped.</summary>
    void ReadJson(JsonElement element, string path, List<string> errors);

    /// <summary>Empties the container (raising the version once).</summary>
    void Clear();

    /// <summary>Adds the records and containers the container holds to <paramref name="into"/>.</summary>
    void AddNested(List<object> into);

    /// <summary>The container's own segment of the save's tape, marked by every change.</summary>
    ref SaveSegmentState SaveState { get; }
}
