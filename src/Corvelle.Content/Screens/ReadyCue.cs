using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// The count-in of a run. After the start tap she waits a moment before she walks, and steering waits with her;
/// this says so: "准备…" springs up over the track as the start is pressed and breathes while she gets ready, and
/// turns into "出发！" with a punch the moment she sets off, then fades. It runs on game time, so a paused game
/// holds it, and it reads her own state rather than keeping a clock of its own, so the word always lands with her
/// first step.
/// </summary>
public sealed class ReadyCue : Component
{
    public const string Ready = "准备…";
    public const string Go = "出发！";

    public Label? label;
    public CharacterMovement? heroine;

    private const float GoHoldSeconds = 0.35f, GoFadeSeconds = 0.45f;

    [NonCloned] private bool waiting;
    [NonCloned] private CanvasGroup? group;
    [NonCloned] private Func<float>? getAlpha;
    [NonCloned] private Action<float>? setAlpha;
    [NonCloned] private Action? hide;
    [NonCloned] private Action<bool>? onLevelDone;

    /// <summary>Whether the cue is up (either word).</summary>
    public bool Showing => label is not null && label.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        onLevelDone = _ => Hide();
        hide = Hide;
        getAlpha = () => group?.Alpha ?? 0f;
        setAlpha = a => { if (group is not null) group.Alpha = a; };
    }

    protected override void OnEnabled()
    {
        BusSystem.OnNewLevelStart += Begin;
        BusSystem.OnNewLevelLoad += Hide;
        BusSystem.OnLevelDone += onLevelDone;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnNewLevelStart -= Begin;
        BusSystem.OnNewLevelLoad -= Hide;
        BusSystem.OnLevelDone -= onLevelDone;
        Hide();
    }

    private void Begin()
    {
        if (label is null) return;
        group ??= label.SceneObject.GetComponent<CanvasGroup>() ?? label.SceneObject.AddComponent<CanvasGroup>();
        Stop();
        label.Text = Ready;
        label.SceneObject.SetActive(true);
        group.Alpha = 1f;
        var t = label.Transform;
        t.LocalScale = new Vector3(0.6f);
        t.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).OnComplete(Breathe);
        waiting = true;
    }

    private void Breathe()
    {
        if (waiting && label is not null)
            label.Transform.TweenScale(1.06f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnUpdate()
    {
        if (!waiting || heroine is null || !heroine.isPlaying) return;
        waiting = false;
        if (label is null || group is null) return;
        Stop();
        label.Text = Go;
        var t = label.Transform;
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(new Vector3(0.35f), 0.4f, vibrato: 4, elasticity: 0.6f);
        Tweens.To(getAlpha!, setAlpha!, 0f, GoFadeSeconds).SetDelay(GoHoldSeconds).SetEase(Ease.InQuad).SetTarget(this).OnComplete(hide!);
    }

    private void Hide()
    {
        waiting = false;
        Stop();
        label?.SceneObject.SetActive(false);
    }

    private void Stop()
    {
        label?.Transform.KillTweens();
        Tweens.Kill(this);
    }
}
