/*
 * Checks the helpers that extend lists and transforms: switching objects on by index, clearing
 * children and shuffling. The object tests build small named lists with Objects and read the
 * active flags or child counts afterwards. The shuffle tests look at both sides of randomness:
 * orders vary between calls, yet repeat when the test setup is built anew.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.level;

public sealed class ExtensionMethodsTests : GameTest
{
    private static List<SceneObject> Objects(int n) => Enumerable.Range(0, n).Select(i => new SceneObject($"o{i}")).ToList();

    /// <summary>
    /// With three objects, -1 and 3 fall just outside either end; both switch everything off
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(3, new[] { false, false, false })]
    public void ActivateAtIndex_leaves_only_that_object_active(int index, bool[] expected)
    {
        var list = Objects(3);
        list.ActivateAtIndex(index);
        Assert.Equal(expected, list.Select(o => o.ActiveSelf));
        list.ToggleActivateAll(true);
        Assert.All(list, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void RemoveAllChildren_destroys_every_child_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("Parent");
        foreach (var o in Objects(3)) o.Transform.SetParent(parent.Transform);
        parent.Transform.RemoveAllChildren();
        // Destruction is deferred, so the children still count until the frame has been stepped.
        Assert.Equal(3, parent.Transform.ChildCount);
        Host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void ShuffleMe_permutes_with_a_fresh_generator_each_call()
    {
        var empty = new List<int>();
        empty.ShuffleMe();
        var one = new List<int> { 7 };
        one.ShuffleMe();
        Assert.Empty(empty);
        Assert.Equal([7], one);

        var orders = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            var list = Enumerable.Range(0, 8).ToList();
            list.ShuffleMe();
            Assert.Equal(Enumerable.Range(0, 8), list.Order());
            orders.Add(string.Join(",", list));
        }
        // Eight numbers have 40,320 orders, so 20 shuffles hardly ever repeat one; 15 or fewer
        // distinct orders would mean the shuffles are tied together.
        Assert.True(orders.Count > 15);
    }

    [Fact]
    public void ShuffleMe_repeats_under_the_same_seed()
    {
        static string Shuffled()
        {
            var list = Enumerable.Range(0, 10).ToList();
            list.ShuffleMe();
            list.ShuffleMe();
            return string.Join(",", list);
        }
        var first = Shuffled();
        // Building a second GameTest puts the seed back to its starting value, so the same two
        // shuffles give the same order as before.
        using var twin = new Twin();
        Assert.Equal(first, Shuffled());
    }

    private sealed class Twin : GameTest { }
}
