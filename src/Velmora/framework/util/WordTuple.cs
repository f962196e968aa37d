/// <summary>A plain reference pair (word puzzle layout).</summary>
public class WordTuple<T1, T2>(T1 item1, T2 item2) : Velmora.OrvaneTuple<T1, T2>(item1, item2);

/// <summary>A plain reference triple (word puzzle layout).</summary>
public class WordTuple<T1, T2, T3>(T1 item1, T2 item2, T3 item3) : Velmora.OrvaneTuple<T1, T2, T3>(item1, item2, item3);
