namespace Velmora;

/// <summary>The word-puzzle save record.</summary>
public class StorageWord : StorageBase { }
