namespace Velmora.Config;

/// <summary>Customer patience settings (table "customer").</summary>
public class CustomerTypeConfig
{
    /// <summary>Customer type id (the member name is spelled this way).</summary>
    public int CutomerId { get; set; }

    /// <summary>Three patience-loss factors: element 0 applies in patience stage 4, element 1 in stage 2, element 2 in stage 1.</summary>
    public List<float>? DecPatienceSpeed { get; set; }

    /// <summary>Three ascending fractions of the full patience that bound the stages: remaining patience ÷ full patience above element 2 is stage 4, …</summary>
    public List<float>? PatientSteps { get; set; }

    /// <summary>Walking speed of customers (multiplied by the desk's screen scale).</summary>
    public float CustomerWalkSpeed { get; set; }

    /// <summary>Seconds of patience added each time a customer receives a dish while its order is still incomplete, never above its full patience.</summary>
    public int ServingPatience { get; set; }
}
