using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Something that fades out while it stands in the way of a <see cref="SightTarget"/>: the mesh renderers of its
/// object and its descendants (except those under another occluder) have their tint's alpha eased to
/// <see cref="FadedAlpha"/> while the target finds it in the way, and back to 1 once it is clear, over
/// <see cref="FadeSeconds"/> of game time. Something overhead that the camera passes under (an arch, a cloud) can
/// also fade by where it stands instead (<see cref="PassFadeStart"/>, <see cref="PassFadeEnd"/>), smoothly and
/// wholly, before it comes down the screen across her and the lens.
/// </summary>
public sealed class SightOccluder : Component, ISetMember
{
    [NonCloned] private int slot = -1;
    [NonCloned] private readonly List<MeshRenderer> renderers = new();
    [NonCloned] private bool gathered;
    [NonCloned] private bool stepped;
    [NonCloned] private float extent;
    [NonCloned] private float wayAlpha = 1f;
    [NonCloned] private float passAlpha = 1f;

    /// <summary>The alpha its renderers fade to while it is in the way (0 … 1).</summary>
    public float FadedAlpha { get; set; } = 0.25f;
    /// <summary>Seconds a whole fade takes, out or back in.</summary>
    public float FadeSeconds { get; set; } = 0.12f;
    /// <summary>
    /// How near the target's screen rectangle it counts as in the way already, as a share of that rectangle's
    /// height: something that sweeps across the screen needs a lead to be faded by the time it covers the target.
    /// </summary>
    public float Margin { get; set; } = 0.05f;

    /// <summary>
    /// How far beyond the target it stands when it starts to fade as the camera comes up to it, measured along the
    /// ground in the direction the camera looks (negative: nearer the camera than the target). With
    /// <see cref="PassFadeEnd"/> below it, the alpha eases from 1 here to 0 there, whatever it covers.
    /// </summary>
    public float PassFadeStart { get; set; }
    /// <summary>Where, in the measure of <see cref="PassFadeStart"/>, it has faded out wholly.</summary>
    public float PassFadeEnd { get; set; }

    /// <summary>Whether it fades by where it stands as well (<see cref="PassFadeStart"/> above <see cref="PassFadeEnd"/>).</summary>
    public bool FadesPassing => PassFadeStart > PassFadeEnd;

    /// <summary>The alpha its renderers have now.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Whether the target found it in the way at its last look.</summary>
    public bool InTheWay { get; private set; }

    int ISetMember.SetSlot { get => slot; set => slot = value; }

    /// <summary>The renderers it fades, gathered (inactive ones too) the first time they are asked for after it is enabled.</summary>
    internal List<MeshRenderer> Renderers
    {
        get
        {
            if (!gathered) Gather();
            return renderers;
        }
    }

    /// <summary>
    /// How far its parts reach from its origin, in world units, as they stood when gathered, with room for their
    /// motion (a figure's swinging limbs): the target passes over the whole occluder when it stands farther off.
    /// </summary>
    internal float Extent
    {
        get
        {
            if (!gathered) Gather();
            return extent;
        }
    }

    protected override void OnEnabled()
    {
        gathered = false;
        stepped = false;
        wayAlpha = 1f;
        passAlpha = 1f;
        Runtime.Current.Rendering.SightOccluders.Add(this);
    }

    protected override void OnDisabled()
    {
        Runtime.CurrentOrNull?.Rendering.SightOccluders.Remove(this);
        InTheWay = false;
        wayAlpha = 1f;
        passAlpha = 1f;
        Apply(1f);
    }

    /// <summary>
    /// One step of the fade toward faded (in the way) or clear. Covering the target outright, without coming
    /// through the margin first (it appeared there, or jumped), it is faded at once.
    /// </summary>
    internal void Step(bool inTheWay, bool covers, float deltaTime)
    {
        InTheWay = inTheWay || covers;
        float goal = InTheWay ? Math.Clamp(FadedAlpha, 0f, 1f) : 1f;
        float step = FadeSeconds > 0f && stepped && !covers ? deltaTime / FadeSeconds : 1f;
        stepped = true;
        wayAlpha = wayAlpha < goal ? MathF.Min(goal, wayAlpha + step) : MathF.Max(goal, wayAlpha - step);
        float next = MathF.Min(wayAlpha, passAlpha);
        if (next != Alpha) Apply(next);
    }

    /// <summary>
    /// Sets the fade by place for <paramref name="beyond"/>, how far beyond the target it stands (see
    /// <see cref="PassFadeStart"/>), eased in and out (smoothstep) across the window; no fade when it has none.
    /// </summary>
    internal void Pass(float beyond)
    {
        if (!FadesPassing)
        {
            passAlpha = 1f;
            return;
        }
        float t = Math.Clamp((beyond - PassFadeEnd) / (PassFadeStart - PassFadeEnd), 0f, 1f);
        passAlpha = t * t * (3f - 2f * t);
    }

    private void Apply(float alpha)
    {
        Alpha = alpha;
        var list = Renderers;
        for (int i = 0; i < list.Count; i++) list[i].Tint = list[i].Tint.WithAlpha(alpha);
    }

    private void Gather()
    {
        gathered = true;
        SceneObject.GetComponentsInChildren(includeInactive: true, renderers);
        for (int i = renderers.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(renderers[i].GetComponentInParent<SightOccluder>(), this)) renderers.RemoveAt(i);
        var origin = Transform.Position;
        float far = 0f;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.WorldMatrix;
            var e = mesh.BoundsExtents;
            float half = MathF.Abs(e.X) * new Vector3(m.M11, m.M12, m.M13).Length() + MathF.Abs(e.Y) * new Vector3(m.M21, m.M22, m.M23).Length()
                + MathF.Abs(e.Z) * new Vector3(m.M31, m.M32, m.M33).Length();
            far = MathF.Max(far, Vector3.Distance(Vector3.Transform(mesh.BoundsCenter, m), origin) + half);
        }
        extent = far * 1.5f + 1f;
    }
}
