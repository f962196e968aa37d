namespace Velmora;

/// <summary>
/// The fail bundle as the shop sees it: its model lives with the level's continue offer and grants a bought bundle
/// when the shop raises the bundle's purchase. The shop asks only whether that model is running yet, so that a
/// purchase completed before then waits for it.
/// </summary>
public interface IFailBundlePurchases
{
    /// <summary>The running fail bundle, or none while its model is not running yet.</summary>
    static IFailBundlePurchases? Current => Framework.GameServices.CurrentOrNull?.Find<IFailBundlePurchases>();
}
