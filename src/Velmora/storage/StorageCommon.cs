namespace Velmora;

/// <summary>The common save record.</summary>
public class StorageCommon : StorageBase { }
