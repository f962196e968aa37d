namespace Velmora;

/// <summary>Base of every save record kept by the storage manager under its class name.</summary>
public abstract class StorageBase { }
