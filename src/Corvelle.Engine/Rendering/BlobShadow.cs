using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A soft dark ellipse on the ground under a figure: it lies flat at the object's position plus
/// <see cref="Offset"/> (figures have their origin at their feet), sized by <see cref="Size"/> times the
/// object's horizontal scale.
/// </summary>
public sealed class BlobShadow : Component, ISetMember
{
    [NonCloned] private int slot = -1;

    /// <summary>Width (x) and length (z) of the ellipse in world units.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);
    /// <summary>Darkness at the centre (0 … 1).</summary>
    public float Opacity { get; set; } = 0.35f;
    /// <summary>Offset from the object's position; a small lift keeps it above the ground.</summary>
    public Vector3 Offset { get; set; } = new(0, 0.02f, 0);

    int ISetMember.SetSlot { get => slot; set => slot = value; }

    protected override void OnEnabled() => Runtime.Current.Rendering.BlobShadows.Add(this);
    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.BlobShadows.Remove(this);

    /// <summary>World centre and horizontal half sizes (x, z) of the shadow this frame.</summary>
    public void GetFootprint(out Vector3 center, out Vector2 halfSize)
    {
        var t = Transform;
        center = t.Position + Offset;
        var m = t.WorldMatrix;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        halfSize = new Vector2(Size.X * sx, Size.Y * sz) * 0.5f;
    }
}
