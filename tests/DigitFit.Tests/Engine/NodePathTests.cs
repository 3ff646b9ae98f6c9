/*
 * Checks that a node's path is built from the current names and parents.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class NodePathTests
{
    [Fact]
    public void APathFollowsRenamesAndMovesOfTheNodeOrItsAncestors()
    {
        var runtime = new BareRuntime().Runtime;
        var root = new Node(runtime, "root");
        var a = new Node(runtime, "a", root);
        var leaf = new Node(runtime, "leaf", a);
        Assert.Equal("root/a/leaf", leaf.Path);
        // The path was read just before each change, so a stale cached value would fail here.
        a.Name = "b";
        Assert.Equal("root/b/leaf", leaf.Path);
        var other = new Node(runtime, "other");
        a.SetParent(other);
        Assert.Equal("other/b/leaf", leaf.Path);
        a.SetParent(null);
        Assert.Equal("b/leaf", leaf.Path);
    }
}
