namespace Halvik;

/// <summary>Something that can be raised.</summary>
public interface ISubject
{
    void Trigger();
}
