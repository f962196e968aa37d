namespace Halvik.Network.API;

/// <summary>Routes of the personas protocol.</summary>
public sealed class PersonasAPIConfig : APIConfig
{
    /// <summary>Adds the personas route once.</summary>
    public static new void Load(Builder b)
    {
        if (!b.FirstLoad(nameof(PersonasAPIConfig))) return;
        _ = Protocol.PersonasApiReflection.Descriptor;
        b.Add("CGetPersonas", "/api/personas", "GET");
    }
}
