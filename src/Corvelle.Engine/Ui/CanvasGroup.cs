namespace Corvelle.Engine;

/// <summary>
/// Settings for a whole subtree: an alpha that multiplies every graphic below, whether selectables below react,
/// and whether graphics below take the pointer at all. Groups nest by multiplying alpha and and-ing the flags.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();
}
