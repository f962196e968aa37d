namespace Framework;

/// <summary>Started once, in registration order, when the entry component starts.</summary>
public interface IStart
{
    void Start();
}
