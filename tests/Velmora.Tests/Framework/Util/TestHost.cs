using Velmora.Engine;

namespace Velmora.Tests.Framework.Util;

/// <summary>A bare component to run routines and chains on.</summary>
internal sealed class TestHost : Behaviour
{
    public static TestHost Make(string name = "host") => new GameObject(name).AddComponent<TestHost>();
}
