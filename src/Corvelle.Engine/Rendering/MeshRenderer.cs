namespace Corvelle.Engine;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and live.</summary>
public sealed class MeshRenderer : Component, ISetMember
{
    [NonCloned] private int slot = -1;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Multiplies the material's colour for this renderer alone (flashes and fades without a new material).</summary>
    public Color Tint { get; set; } = Color.White;

    int ISetMember.SetSlot { get => slot; set => slot = value; }

    protected override void OnEnabled() => Runtime.Current.Rendering.MeshRenderers.Add(this);
    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.MeshRenderers.Remove(this);
}
