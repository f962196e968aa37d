namespace Velmora;

/// <summary>The home save record.</summary>
public class StorageHome : StorageBase { }
