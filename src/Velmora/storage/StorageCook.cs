namespace Velmora;

/// <summary>The cooking save record.</summary>
public class StorageCook : StorageBase { }
