namespace Velmora;

/// <summary>The main save record.</summary>
public class StorageMain : StorageBase { }
