/*
 * Checks what SceneObject.Instantiate copies, shares or redirects when it clones a template.
 * Linker carries one field of each kind that matters, and its Created counter shows both whether
 * OnCreate ran and which instance a delegate reaches. Templates are dormant, so their components
 * get no OnCreate; a clone's components get it once they are active in the scene.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Core;

[Serializable]
internal sealed class Settings
{
    public Transform? Anchor;
    public float Value = 3.5f;
}

internal sealed class Linker : Component
{
    public SceneObject? Sibling;
    public Linker? Other;
    public Transform? Outside;
    public List<SceneObject> Items = new();
    public int[] Numbers = [];
    public Settings Settings = new();
    public object? Asset;
    public int Created;
    /// <summary>
    /// Left out of the copy: the template's 7 does not arrive, and the clone keeps the default 0.
    /// </summary>
    [NonCloned] public int RunTimeOnly;
    public Action? Callback;

    /// <summary>
    /// Adds 100 where OnCreate adds 1, so a total of 101 shows one creation and one callback on the
    /// same instance.
    /// </summary>
    public void Poke() => Created += 100;
    protected override void OnCreate() => Created++;
}

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Clone_redirects_internal_references_and_keeps_outside_ones()
    {
        var outside = new SceneObject("outside");
        var asset = new object();
        var root = SceneObject.CreateTemplate("T");
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        a.Transform.SetParent(root.Transform, false);
        b.Transform.SetParent(root.Transform, false);
        // The inactive state is cloned too, so the copy of B's Linker still has Created at 0 after
        // Instantiate.
        b.SetActive(false);
        b.Tag = "Guy";
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        var la = a.AddComponent<Linker>();
        var lb = b.AddComponent<Linker>();
        la.Sibling = b;
        la.Other = lb;
        la.Outside = outside.Transform;
        la.Items.Add(b);
        la.Numbers = [1, 2];
        la.Settings.Anchor = b.Transform;
        la.Asset = asset;
        la.RunTimeOnly = 7;
        la.Callback = la.Poke;
        Assert.Equal(0, la.Created); // templates are dormant

        var clone = SceneObject.Instantiate(root);
        var ca = clone.Transform.Find("A")!.SceneObject.GetComponent<Linker>()!;
        var cbObj = clone.Transform.Find("B")!.SceneObject;

        Assert.NotSame(la, ca);
        Assert.Same(cbObj, ca.Sibling);
        Assert.Same(cbObj.GetComponent<Linker>(), ca.Other);
        Assert.Same(outside.Transform, ca.Outside);
        Assert.Same(cbObj, Assert.Single(ca.Items));
        Assert.NotSame(la.Items, ca.Items);
        Assert.Equal([1, 2], ca.Numbers);
        Assert.NotSame(la.Numbers, ca.Numbers);
        Assert.NotSame(la.Settings, ca.Settings);
        Assert.Same(cbObj.Transform, ca.Settings.Anchor);
        // A plain object is neither part of the cloned tree nor copied like Settings, so both
        // sides share it.
        Assert.Same(asset, ca.Asset);
        Assert.Equal(0, ca.RunTimeOnly);
        Assert.Equal(1, ca.Created);            // created once on the live clone
        Assert.Equal(0, cbObj.GetComponent<Linker>()!.Created); // inactive: not yet
        Assert.False(cbObj.ActiveSelf);
        Assert.Equal("Guy", cbObj.Tag);
        Assert.Equal(new Vector3(1, 2, 3), cbObj.Transform.LocalPosition);
        // The delegate was bound to la, yet it must now act on ca: ca goes from 1 to 101 while la
        // stays at 0.
        ca.Callback!();
        Assert.Equal(101, ca.Created);
        Assert.Equal(0, la.Created);
    }

    [Fact]
    public void Instantiate_at_pose_under_parent()
    {
        var parent = new SceneObject("zone").Transform;
        parent.Position = new Vector3(0, 0, 10);
        var t = SceneObject.CreateTemplate("T");
        t.AddComponent<Linker>();
        // The given pose is in world space even with a parent: under a zone at z 10, world z 0
        // becomes local z -10.
        var clone = SceneObject.Instantiate(t, new Vector3(1, 0, 0), Quaternion.Identity, parent);
        Assert.Same(parent, clone.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), clone.Transform.Position);
        Assert.Equal(new Vector3(1, 0, -10), clone.Transform.LocalPosition);
        // Passing a component clones its whole object and returns the matching component of the
        // clone, already created because it is live.
        var typed = SceneObject.Instantiate(t.GetComponent<Linker>()!, parent);
        Assert.Same(parent, typed.Transform.Parent);
        Assert.Equal(1, typed.Created);
    }
}
