namespace Halvik.Storage;

/// <summary>Why the saved game could not be read completely at start, and where its stored form was kept.</summary>
/// <param name="Message">What failed, naming the stored key and the field where one is known.</param>
/// <param name="KeptAsKey">The stored-settings key that now holds the unreadable stored value, untouched.</param>
/// <param name="Partial">True when the readable rest of the save was loaded; false when a new game was started.</param>
public sealed record StorageLoadFailure(string Message, string KeptAsKey, bool Partial);
