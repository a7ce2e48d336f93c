using System.Collections;
using Corvelle;
using Corvelle.Engine;

/// <summary>
/// While every worn item is good, pulls the diamonds inside a box around it toward the heroine, frame after frame.
/// The box's half extents are three times the magnet's local scale. Keys are never pulled.
/// </summary>
public class CharacterMagnet : Component
{
    private const float PullSeconds = 0.5f;

    /// <summary>The running pull routine, or null while the magnet is off.</summary>
    [NonCloned] public Routine? magnetCor;

    [NonCloned] private readonly List<Collider> hits = new(16);

    protected override void OnEnabled()
    {
        BusSystem.OnMagnetActivate += HandleMagnetActivate;
        BusSystem.OnMagnetDeactivate += HandleMagnetDeactivate;
        BusSystem.OnNewLevelLoad += HandleMagnetDeactivate;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnMagnetActivate -= HandleMagnetActivate;
        BusSystem.OnMagnetDeactivate -= HandleMagnetDeactivate;
        BusSystem.OnNewLevelLoad -= HandleMagnetDeactivate;
        // The engine stops a disabled component's routines; forget the handle with it.
        magnetCor = null;
    }

    public void HandleMagnetActivate()
    {
        if (magnetCor is not null) return;
        magnetCor = StartRoutine(Pull());
    }

    public void HandleMagnetDeactivate()
    {
        if (magnetCor is null) return;
        StopRoutine(magnetCor);
        magnetCor = null;
    }

    private IEnumerator Pull()
    {
        while (true)
        {
            var t = Transform;
            var centre = t.Position;
            Physics.OverlapBox(centre, t.LocalScale * 3f, hits);
            for (int i = 0; i < hits.Count; i++)
            {
                var o = hits[i].SceneObject;
                if (o.Tag != Const.CURRENCY_TAG) continue;
                var currency = o.GetComponent<Currency>();
                if (currency?.data is null || currency.data.Type != CurrencyType.Diamond) continue;
                o.Transform.TweenMove(centre, PullSeconds);
            }
            hits.Clear();
            yield return null;
        }
    }
}
