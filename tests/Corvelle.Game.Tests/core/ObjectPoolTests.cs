/*
 * Exercises ObjectPool with a bare Card template: filling it at once or one copy per frame, taking
 * copies, returning them and losing them. GetObjects(false) lists the copies the pool holds and
 * GetObjects(true) those in use, and most checks compare the two. The pool's size is a filling
 * target, not a limit, since taking a copy when none is free creates another. PoolRunner is there
 * because the per-frame filling is an enumerator that a component has to run.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.core;

public sealed class Card : Component { }

/// <summary>Runs a pool's per-frame initialisation.</summary>
public sealed class PoolRunner : Component
{
    /// <summary>
    /// The routine runs up to its first yield inside this call, so a first copy can exist before
    /// any frame has passed.
    /// </summary>
    public Routine Run(IEnumerator routine) => StartRoutine(routine);
}

public sealed class ObjectPoolTests : GameTest
{
    private static Card Template()
    {
        var t = SceneObject.CreateTemplate("Card");
        return t.AddComponent<Card>();
    }

    private static ObjectPool<Card> Pool(int size) => new(Template(), size);

    [Fact]
    public void Synchronous_initialisation_makes_every_copy_idle_under_the_pool_parent_once()
    {
        var pool = Pool(3);
        Assert.False(pool.IsReady);
        // The parent object is made with the pool itself, before there are any copies.
        Assert.NotNull(SceneObject.Find("Card_pool"));
        Assert.Empty(pool.GetObjects(false));

        pool.InitSync();
        // The second call must add nothing: three copies, not six.
        pool.InitSync();

        var all = pool.GetObjects(false);
        Assert.True(pool.IsReady);
        Assert.Equal(3, all.Count);
        Assert.All(all, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(all, c => Assert.Equal("Card_pool", c.Transform.Parent!.SceneObject.Name));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Per_frame_initialisation_makes_one_copy_a_frame_and_is_ready_the_frame_after_the_last(int size)
    {
        var pool = Pool(size);
        var runner = new SceneObject("Runner").AddComponent<PoolRunner>();
        runner.Run(pool.InitAsync());
        // Taken before the first frame, this entry already shows the copy made when the routine
        // started.
        var counts = new List<(int, bool)> { (pool.GetObjects(false).Count, pool.IsReady) };
        for (int f = 0; f < size + 1; f++)
        {
            Host.Step();
            counts.Add((pool.GetObjects(false).Count, pool.IsReady));
        }
        var expected = new List<(int, bool)>();
        // For size 3 the counts are 1, 2, 3, 3, 3, and readiness turns true at the fourth entry,
        // one frame after the last copy. For size 0 the pool is ready from the first entry.
        for (int f = 0; f <= size + 1; f++) expected.Add((Math.Min(f + 1, size), f >= size));
        Assert.Equal(expected, counts);
    }

    /// <summary>
    /// Copies taken early count towards the size of 3: with one taken, two more are made. With five
    /// taken nothing is made and nothing is trimmed, so the pool is ready at once and keeps all
    /// five.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 5, 0)]
    public void Per_frame_initialisation_stops_when_the_pool_holds_its_size_counting_copies_already_taken(int taken, int total, int frames)
    {
        var pool = Pool(3);
        for (int i = 0; i < taken; i++) pool.Instantiate();
        var runner = new SceneObject("Runner").AddComponent<PoolRunner>();
        runner.Run(pool.InitAsync());
        Assert.Equal(frames == 0, pool.IsReady);
        Host.Step(frames + 2);
        Assert.True(pool.IsReady);
        Assert.Equal(total, pool.GetObjects(false).Count);
        Assert.Equal(taken, pool.GetObjects(true).Count);
    }

    [Fact]
    public void Per_frame_initialisation_after_an_initialised_pool_ends_at_once_and_makes_nothing()
    {
        var pool = Pool(2);
        pool.InitSync();
        var runner = new SceneObject("Runner").AddComponent<PoolRunner>();
        var routine = runner.Run(pool.InitAsync());
        // Nothing is left to make, so the routine finishes before its first yield.
        Assert.True(routine.IsDone);
        Host.Step(3);
        Assert.Equal(2, pool.GetObjects(false).Count);
    }

    [Fact]
    public void A_taken_copy_sits_at_the_origin_of_its_new_parent_with_the_parent_s_scale()
    {
        var pool = Pool(1);
        pool.InitSync();
        var parent = new SceneObject("Grid");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(5, 1, 0);
        var idle = pool.GetObjects(false)[0];
        // The idle copy is moved and turned on purpose, so the checks below prove that taking it
        // resets both.
        idle.Transform.LocalPosition = new Vector3(9, 9, 9);
        idle.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        var card = pool.Instantiate(parent.Transform);

        Assert.Same(idle, card);
        Assert.Same(parent.Transform, card.Transform.Parent);
        Assert.Equal(Vector3.Zero, card.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), card.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, card.Transform.LocalRotation);
        Assert.True(card.SceneObject.ActiveInHierarchy);

        // The single copy is already out, so the pool grows to two; with no parent given, the
        // scale is one.
        var extra = pool.Instantiate();
        Assert.NotSame(card, extra);
        Assert.Equal(Vector3.One, extra.Transform.LocalScale);
        Assert.Equal(2, pool.GetObjects(false).Count);
        Assert.Equal(2, pool.GetObjects(true).Count);
    }

    /// <summary>
    /// A copy counts as in use when it is active in the hierarchy, not by its own flag. Hiding a
    /// panel therefore releases its copies, and the next taker may pull them out from under it.
    /// </summary>
    [Fact]
    public void An_active_copy_under_an_inactive_parent_counts_as_free()
    {
        var pool = Pool(0);
        var hidden = new SceneObject("HiddenPanel");
        var first = pool.Instantiate(hidden.Transform);
        hidden.SetActive(false);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Empty(pool.GetObjects(true));

        var shown = new SceneObject("ShownPanel");
        Assert.Same(first, pool.Instantiate(shown.Transform));
        Assert.Single(pool.GetObjects(false));
    }

    [Fact]
    public void Disposing_returns_copies_to_the_pool_and_refuses_a_stranger()
    {
        var pool = Pool(2);
        pool.InitSync();
        var parent = new SceneObject("Grid");
        var a = pool.Instantiate(parent.Transform);
        pool.Instantiate(parent.Transform);
        var stranger = new SceneObject("Stranger").AddComponent<Card>();

        // A component the pool did not make is reported as an error and left as it was, still
        // active.
        pool.Dispose(stranger);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "You are trying to dispose of a gameobject that isn't part of this object pool!");
        Assert.True(stranger.SceneObject.ActiveSelf);

        pool.Dispose(a);
        Assert.Single(pool.GetObjects(true));
        Assert.Equal("Card_pool", a.Transform.Parent!.SceneObject.Name);
        pool.DisposeAll();
        Assert.Empty(pool.GetObjects(true));
        // Returned copies go back under the pool's parent, so the grid ends up with no children.
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_copy_destroyed_by_its_user_is_never_handed_out_again()
    {
        var pool = Pool(1);
        pool.InitSync();
        var gone = pool.GetObjects(false)[0];
        // Destroyed behind the pool's back while idle, so the pool must notice the dead entry when
        // it looks for a free copy and supply a live one instead.
        SceneObject.DestroyImmediate(gone.SceneObject);
        var card = pool.Instantiate();
        Assert.NotSame(gone, card);
        Assert.True(EngineObject.IsAlive(card));
    }
}
