/// <summary>Grants player resources (the player-resources service registers it).</summary>
public interface IResourceGrants
{
    /// <summary>Grants an amount of a resource (id, amount, analytics reason).</summary>
    void AddRes(int id, uint amount, Velmora.HvBI.ItemChangeReasonArgs reason);
}
