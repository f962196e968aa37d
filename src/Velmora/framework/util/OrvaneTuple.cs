/*
 * Groups two or three values in public, writable fields of a class, so holders of one instance
 * share changes and equality is by reference.
 */
namespace Velmora;

/// <summary>A plain reference pair.</summary>
public class OrvaneTuple<T1, T2>
{
    public T1 Item1;
    public T2 Item2;
    public OrvaneTuple(T1 item1, T2 item2) { Item1 = item1; Item2 = item2; }
}

/// <summary>A plain reference triple.</summary>
public class OrvaneTuple<T1, T2, T3>
{
    public T1 Item1;
    public T2 Item2;
    public T3 Item3;
    public OrvaneTuple(T1 item1, T2 item2, T3 item3) { Item1 = item1; Item2 = item2; Item3 = item3; }
}
