using System.Numerics;
using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Makes each pickup of the heroine's felt, on top of the sounds and events the contact handler and the inventory
/// raise: the picture of a collected item leaves its pad, jumps and shrinks into her, and where it lands a good item
/// bursts into glints and hearts and her model bounces up, while a bad one goes off in a grubby puff and she
/// squashes. A shower item splashes over her, and an obstacle that strips her puffs as a bad item does. An obstacle she
/// runs into is knocked: it tips away from her and rocks back upright, while she stumbles. Diamonds and keys zip into
/// her too, with a glint each. The effects are particle systems below her, fired by restarting them;
/// flights are stepped here after the frame's updates, so nothing that animates a picture (its spin, its bob) drags
/// it back.
/// </summary>
public class PickupFeedback : Component
{
    private const int MaxFlights = 16;
    // High enough to carry an item's picture over her head, where the camera behind her sees it, before it drops in.
    private const float ItemArc = 1.1f;
    private const float CurrencyArc = 0.4f;

    private enum Landing { Good, Bad, Diamond, Key }

    // ---- configured ---------------------------------------------------------------------------

    /// <summary>Where a picture lands, in her own space (her chest).</summary>
    public Vector3 landingPoint = new(0f, 0.85f, 0.1f);
    /// <summary>Seconds a picture takes from its pad into her.</summary>
    public float flightSeconds = 0.26f;
    /// <summary>Fired when a good item lands.</summary>
    public List<ParticleSystem> good = new();
    /// <summary>Fired when a bad item lands and when an obstacle strips her.</summary>
    public List<ParticleSystem> bad = new();
    /// <summary>Fired when a shower item is worn, by the item's id (mud, rain).</summary>
    public List<ParticleSystem?> showers = new();
    /// <summary>Seconds a diamond or key takes into her.</summary>
    public float currencyFlightSeconds = 0.16f;
    /// <summary>Fired when a diamond lands.</summary>
    public ParticleSystem? diamond;
    /// <summary>Fired when a key lands.</summary>
    public ParticleSystem? key;
    /// <summary>Her bounce at a good item: the scale punch of her model (stretch up first).</summary>
    public Vector3 goodPunch = new(-0.08f, 0.16f, -0.08f);
    /// <summary>Her squash at a bad item, a shower and an obstacle.</summary>
    public Vector3 badPunch = new(0.14f, -0.16f, 0.14f);
    public float punchSeconds = 0.4f;
    /// <summary>Her jolt at an obstacle, the punch of her model's position (down and a little back first), beside her stumble.</summary>
    public Vector3 stumblePunch = new(0f, -0.1f, -0.05f);
    public float stumbleSeconds = 0.45f;
    /// <summary>
    /// How far an obstacle she runs into tips away from her and leans aside (away from where she hit it) before it
    /// rocks back upright, how high it hops, and how long that takes.
    /// </summary>
    public float knockDegrees = 50f;
    public float knockLeanDegrees = 16f;
    public float knockHop = 0.25f;
    public float knockSeconds = 0.9f;

    // ---- run time -----------------------------------------------------------------------------

    [NonCloned] public CharacterMovement? character;

    [NonCloned] private readonly Transform?[] pictures = new Transform?[MaxFlights];
    [NonCloned] private readonly Vector3[] starts = new Vector3[MaxFlights];
    [NonCloned] private readonly Vector3[] startScales = new Vector3[MaxFlights];
    [NonCloned] private readonly float[] ages = new float[MaxFlights];
    [NonCloned] private readonly Landing[] landings = new Landing[MaxFlights];
    [NonCloned] private int flights;
    [NonCloned] private Tween punch;
    [NonCloned] private Tween lurch;

    /// <summary>Pictures on their way into her now.</summary>
    public int Flights => flights;

    protected override void OnCreate() => character = GetComponent<CharacterMovement>();

    protected override void OnDisabled()
    {
        // No picture is left hanging beside her.
        while (flights > 0)
        {
            var t = pictures[flights - 1];
            Remove(flights - 1);
            if (t is not null && !t.SceneObject.IsDestroyed) SceneObject.Destroy(t.SceneObject);
        }
    }

    /// <summary>An outfit item was collected: its picture flies into her (a shower item, which has none, splashes at once).</summary>
    public void ItemTaken(Collectible item)
    {
        var data = item.data;
        if (data is null) return;
        if (data.Type == CollectibleType.Shower)
        {
            if (data.ID >= 0 && data.ID < showers.Count) Fire(showers[data.ID]);
            Punch(badPunch);
            return;
        }
        Fly(item.icon, data.IsGood ? Landing.Good : Landing.Bad);
    }

    /// <summary>A diamond or key was collected: its picture zips into her.</summary>
    public void CurrencyTaken(Currency pickup)
    {
        var type = pickup.data?.Type ?? pickup.type;
        if (type is CurrencyType.Diamond or CurrencyType.Key) Fly(pickup.icon, type == CurrencyType.Key ? Landing.Key : Landing.Diamond);
    }

    /// <summary>An obstacle stripped her back to her bad pieces.</summary>
    public void Stripped() => Arrive(Landing.Bad);

    /// <summary>
    /// She ran into an obstacle (<paramref name="obstacle"/>, the part that stood in her way), going
    /// <paramref name="heading"/>: it tips over away from her on its base and rocks back upright, and she stumbles.
    /// </summary>
    public void HitObstacle(Transform obstacle, Vector3 heading)
    {
        Knock(obstacle, heading);
        character?.anim?.SetTrigger(Const.STUMBLE_TRIG);
        var model = character?.currentCharacter;
        if (model is null) return;
        if (lurch.IsActive) lurch.Kill(complete: true);
        lurch = model.Transform.TweenPunchPosition(stumblePunch, stumbleSeconds, vibrato: 6, elasticity: 0.6f);
    }

    private void Knock(Transform obstacle, Vector3 heading)
    {
        var away = new Vector3(heading.X, 0f, heading.Z);
        if (away.LengthSquared() < 1e-8f) return;
        away = Vector3.Normalize(away);
        // Turning about the first axis tips its top toward where she is going, about the second leans it aside,
        // away from the side she hit.
        var tipAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
        float side = Vector3.Dot(obstacle.Position - Transform.Position, Vector3.Cross(away, Vector3.UnitY));
        float lean = side > 0f ? knockLeanDegrees : -knockLeanDegrees;
        var upright = obstacle.Rotation;
        float tip = 0f;
        void Pose(float degrees)
        {
            tip = degrees;
            float r = degrees * Rotations.Deg2Rad;
            obstacle.Rotation = Quaternion.CreateFromAxisAngle(tipAxis, r) * Quaternion.CreateFromAxisAngle(away, r * lean / knockDegrees) * upright;
        }
        float s = knockSeconds;
        // Hit hard, over it goes; it swings back past upright, and settles.
        ((Tween)Tweens.Sequence()
            .Append(Tweens.To(() => tip, Pose, knockDegrees, s * 0.12f).SetEase(Ease.OutQuad))
            .Append(Tweens.To(() => tip, Pose, -knockDegrees * 0.35f, s * 0.34f).SetEase(Ease.InOutSine))
            .Append(Tweens.To(() => tip, Pose, knockDegrees * 0.12f, s * 0.28f).SetEase(Ease.InOutSine))
            .Append(Tweens.To(() => tip, Pose, 0f, s * 0.26f).SetEase(Ease.InOutSine)))
            .SetTarget(obstacle);
        obstacle.TweenPunchPosition(new Vector3(0f, knockHop, 0f), s * 0.5f, vibrato: 4, elasticity: 0.5f);
    }

    private void Fly(SceneObject? picture, Landing landing)
    {
        if (picture is null || picture.IsDestroyed)
        {
            Arrive(landing);
            return;
        }
        if (flights == MaxFlights) Land(0);
        var t = picture.Transform;
        t.SetParent(Transform, true); // from here on it travels with her
        pictures[flights] = t;
        starts[flights] = t.LocalPosition;
        startScales[flights] = t.LocalScale;
        ages[flights] = 0f;
        landings[flights] = landing;
        flights++;
    }

    protected override void OnLateUpdate()
    {
        if (flights == 0) return;
        float dt = Time.DeltaTime;
        for (int i = flights - 1; i >= 0; i--)
        {
            var t = pictures[i];
            if (t is null || t.SceneObject.IsDestroyed)
            {
                Remove(i);
                continue;
            }
            bool item = landings[i] is Landing.Good or Landing.Bad;
            ages[i] += dt;
            float p = MathF.Min(ages[i] / MathF.Max(item ? flightSeconds : currencyFlightSeconds, 1e-3f), 1f);
            if (p >= 1f)
            {
                Land(i);
                continue;
            }
            // Up off the pad and round into her, quickening; a little swell first, then shrinking away.
            float along = p * p;
            float arc = (item ? ItemArc : CurrencyArc) * MathF.Sin(MathF.PI * p);
            t.LocalPosition = Vector3.Lerp(starts[i], landingPoint, along) + new Vector3(0f, arc, 0f);
            float size = p < 0.25f ? 1f + 0.25f * Easing.Evaluate(Ease.OutQuad, p / 0.25f) : 1.25f - 1.15f * Easing.Evaluate(Ease.InQuad, (p - 0.25f) / 0.75f);
            t.LocalScale = startScales[i] * size;
        }
    }

    private void Land(int i)
    {
        var t = pictures[i];
        var landing = landings[i];
        Remove(i);
        if (t is not null && !t.SceneObject.IsDestroyed) SceneObject.Destroy(t.SceneObject);
        Arrive(landing);
    }

    private void Remove(int i)
    {
        int last = flights - 1;
        pictures[i] = pictures[last];
        starts[i] = starts[last];
        startScales[i] = startScales[last];
        ages[i] = ages[last];
        landings[i] = landings[last];
        pictures[last] = null;
        flights = last;
    }

    private void Arrive(Landing landing)
    {
        switch (landing)
        {
            case Landing.Diamond: Fire(diamond); return;
            case Landing.Key: Fire(key); return;
        }
        var list = landing == Landing.Good ? good : bad;
        for (int i = 0; i < list.Count; i++) Fire(list[i]);
        Punch(landing == Landing.Good ? goodPunch : badPunch);
    }

    // A one-shot effect starts again from its beginning, even while the last one is still fading.
    private static void Fire(ParticleSystem? effect)
    {
        if (effect is null || effect.IsDestroyed) return;
        effect.Stop();
        effect.Play();
    }

    private void Punch(Vector3 strength)
    {
        var model = character?.currentCharacter;
        if (model is null) return;
        // The last punch ends first, so this one starts from her true size, not from mid-wobble.
        if (punch.IsActive) punch.Kill(complete: true);
        punch = model.Transform.TweenPunchScale(strength, punchSeconds, vibrato: 8, elasticity: 0.7f);
    }
}
