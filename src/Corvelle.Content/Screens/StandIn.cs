using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// Keeps the place of a button that shows after a delay: a greyed twin of it, looking as a button does while it
/// cannot be pressed yet, stands in its slot from the first frame, so the row is whole and balanced at every
/// moment. When the button appears (springing in over it) the twin stays a moment longer under it, then steps away.
/// Put it on the slot that holds both; the twin's caption follows the button's.
/// </summary>
public sealed class StandIn : Component
{
    public SceneObject? button;
    public SceneObject? twin;
    public Label? buttonCaption;
    public Label? twinCaption;
    /// <summary>How long the twin stays under the button once it shows: as long as the button takes to spring in.</summary>
    public float HandOverSeconds = 0.35f;

    [NonCloned] private float shownFor;

    protected override void OnEnabled() => Apply(shownFor = 0f);

    protected override void OnUpdate()
    {
        if (button is not null && !button.ActiveSelf) shownFor = 0f;
        else shownFor += Time.UnscaledDeltaTime;
        Apply(shownFor);
    }

    private void Apply(float shown)
    {
        if (twin is null) return;
        bool waiting = shown < HandOverSeconds;
        if (twin.ActiveSelf != waiting) twin.SetActive(waiting);
        if (waiting && twinCaption is not null && buttonCaption is not null && !ReferenceEquals(twinCaption.Text, buttonCaption.Text))
            twinCaption.Text = buttonCaption.Text;
    }
}
