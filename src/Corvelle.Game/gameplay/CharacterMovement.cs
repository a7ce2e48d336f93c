using System.Collections;
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// The heroine. She waits at the start crying, starts to walk 1.5 s after the level starts, and follows a one-finger
/// drag sideways within her lane, turning her model a little toward it; keys and a gamepad steer her through the
/// same rules as a stand-in finger (<see cref="SteeringPointer"/>). A drag toward a side where an obstacle stands is
/// refused and re-anchored; pickups, gates and boys beside her never block her. Every trigger contact of hers
/// (items, boys, obstacles, showers, currencies, the finish) is resolved here in a fixed order of tags, and at the
/// finish she glides to the end scene's male character and everybody plays the result.
/// </summary>
public class CharacterMovement : Component
{
    private const float SteerGain = 1.3f;
    private const float TurnDegrees = 30f;
    private const float TurnRate = 3f;
    private const float StartDelaySeconds = 1.5f;
    private const float EndGlideSeconds = 1f;
    private const float EndStandOff = 1.82f;
    private const float FollowerJoinSeconds = 1f;
    private const float ObstacleLeaveSeconds = 1f;
    private const float ObstacleLeaveDistance = 2.3f;
    private const int BoyReward = 50;
    /// <summary>What the best look adds to her walking speed.</summary>
    public const int BestSpeedBonus = 2;
    private const string BlendParameter = "Blend";
    private const string CryState = "Cry";

    private static readonly Vector3 ProbeHalfExtents = new(0.3f);
    private static readonly Vector3 StartPosition = new(0f, 0.5f, 0f);
    private static readonly Vector3 MudSpot = new(1f, 0f, 1f);
    private static readonly Vector3 RainSpot = new(1f, 0f, -0.45f);
    private static readonly Vector3 ShowerFacing = new(0f, -90f, 0f);
    private static readonly Vector3 ObstacleFacing = new(0f, -180f, 0f);
    private static readonly WaitSeconds StartDelay = new(StartDelaySeconds);

    // ---- configured ---------------------------------------------------------------------------

    public Joystick? joystick;
    public CharacterDataSO dataSO = new();
    /// <summary>Parent of all followers.</summary>
    public Transform? guyContainer;
    /// <summary>The follower created for a bought follower.</summary>
    public SceneObject? guyToSpawn;
    /// <summary>Shown while every worn item is good.</summary>
    public SceneObject? bestParticle;
    /// <summary>The heroine models: 0 the default one dressed by outfit pieces, k + 1 special skin k.</summary>
    public List<SceneObject> characterList = new();
    /// <summary>The model shown now (an element of <see cref="characterList"/>).</summary>
    public SceneObject? currentCharacter;
    /// <summary>Only turns pointer positions into world positions.</summary>
    public Camera? dummmyCam;
    /// <summary>Shown while fewer than three worn items are good.</summary>
    public SceneObject? smellEffect;
    /// <summary>Side probes: [0] on her right, [1] on her left.</summary>
    public SceneObject?[] game = new SceneObject?[2];
    /// <summary>The size a follower takes behind her, and keeps when he is left behind.</summary>
    public float followerScale = 1f;

    // ---- run time -----------------------------------------------------------------------------

    [NonCloned] public Animator? anim;
    [NonCloned] public bool isPlaying;
    [NonCloned] public Transform thisT = null!;
    [NonCloned] public CharacterInventory? inventory;
    /// <summary>The pops, puffs and bounces of her pickups, if she has them.</summary>
    [NonCloned] public PickupFeedback? feedback;
    /// <summary>The followers; index 0 leaves first.</summary>
    [NonCloned] public List<GuyCollect> guyCollectList = new();
    [NonCloned] public float currentSpeed;
    /// <summary>Her local x at the last press of the joystick.</summary>
    [NonCloned] public float startingX;
    /// <summary>World x of the drag anchor.</summary>
    [NonCloned] public float startPos;
    /// <summary>World x change of the last drag step.</summary>
    [NonCloned] public float direction;
    [NonCloned] public bool stateR;
    [NonCloned] public bool stateL;
    /// <summary>Screen x where the pointer was last pressed.</summary>
    [NonCloned] public float Mousex;

    [NonCloned] private readonly SteeringPointer pointer = new();
    [NonCloned] private Rigidbody? body;
    [NonCloned] private readonly List<Collider> probeHits = new(8);
    [NonCloned] private readonly List<Collectible> showerItems = new(8);

    /// <summary>The animation controller of a model: on the model itself or the first one below it.</summary>
    public static Animator? ControllerOf(SceneObject? model) => model?.GetComponentInChildren<Animator>(includeInactive: true);

    private static int WalkSpeed => RemoteConfig.Instance.GetRemoteValue(RemoteParameter.WalkSpeed);

    protected override void OnCreate()
    {
        thisT = Transform;
        currentSpeed = WalkSpeed;
        inventory = GetComponent<CharacterInventory>();
        feedback = GetComponent<PickupFeedback>();
        body = GetComponent<Rigidbody>();
        anim = ControllerOf(currentCharacter);
        // The engine's joystick knows nothing of the game; its presses reach the bus from here.
        joystick?.PointerDown.AddListener(BusSystem.CallJoystickDown);
    }

    protected override void OnEnabled()
    {
        BusSystem.OnNewLevelStart += Init;
        BusSystem.OnNewLevelLoad += HandleNewLevelLoad;
        BusSystem.OnLevelDone += HandleLevelDone;
        BusSystem.OnGuySpawn += HandleNewGuy;
        BusSystem.OnJoystickDown += HandleJoystickDown;
        BusSystem.OnUpdateTab0 += HandleUpdateCharacterNormal;
        BusSystem.OnUpdateTab2 += HandleUpdateCharacter;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnNewLevelStart -= Init;
        BusSystem.OnNewLevelLoad -= HandleNewLevelLoad;
        BusSystem.OnLevelDone -= HandleLevelDone;
        BusSystem.OnGuySpawn -= HandleNewGuy;
        BusSystem.OnJoystickDown -= HandleJoystickDown;
        BusSystem.OnUpdateTab0 -= HandleUpdateCharacterNormal;
        BusSystem.OnUpdateTab2 -= HandleUpdateCharacter;
    }

    protected override void OnDestroyed() => joystick?.PointerDown.RemoveListener(BusSystem.CallJoystickDown);

    // A saved special skin is worn from the start; otherwise the default model.
    protected override void OnStart() => HandleUpdateCharacter(ShopManager.Instance.selectedTab2);

    // ---- walking and steering -------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (!isPlaying) return;

        thisT.Translate(new Vector3(0f, 0f, currentSpeed * Time.DeltaTime));

        pointer.Read(Time.DeltaTime);
        if (pointer.Pressed) BeginAtPointer();
        if (pointer.Held) HandleTouchMoved(DragPosition());
        if (pointer.Released) HandleTouchEnded();

        var p = thisT.LocalPosition;
        float limit = dataSO.laneLimit;
        p.X = Math.Clamp(p.X, -limit, limit);
        thisT.LocalPosition = p;
    }

    private void BeginAtPointer()
    {
        Mousex = pointer.Position.X;
        HandleTouchBegan(DragPosition());
    }

    /// <summary>The world point under the steering pointer as the dummy camera sees it; only its x steers.</summary>
    private Vector3 DragPosition()
    {
        if (dummmyCam is null) return Vector3.Zero;
        var at = pointer.Position;
        return -dummmyCam.ScreenToWorldPoint(new Vector3(at.X, at.Y, dummmyCam.Transform.Position.Z));
    }

    public void HandleTouchBegan(Vector3 position)
    {
        // A point far off any screen (only injected input makes one) has no world x; the anchor stays.
        if (!float.IsFinite(position.X)) return;
        startPos = position.X;
        if (currentCharacter is not null) currentCharacter.Transform.LocalRotation = Quaternion.Identity;
    }

    public void HandleTouchMoved(Vector3 position)
    {
        if (position.X == startPos || !float.IsFinite(position.X)) return;
        stateR = false;
        stateL = false;
        direction = position.X - startPos;
        Detection();

        float pointerX = pointer.Position.X;
        bool allowed = (stateR && pointerX < Mousex) || (stateL && pointerX > Mousex) || (!stateR && !stateL);
        if (!allowed)
        {
            // Toward a blocked side: the anchor moves to the finger and she faces forward again.
            HandleTouchBegan(DragPosition());
            return;
        }

        thisT.LocalPosition += new Vector3(direction * SteerGain, 0f, 0f);
        startPos = position.X;
        if (currentCharacter is not null)
        {
            var model = currentCharacter.Transform;
            float yaw = Rotations.LerpAngle(model.LocalEulerAngles.Y, MathF.Sign(direction) * TurnDegrees, TurnRate * Time.DeltaTime);
            model.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        }
    }

    public void HandleTouchEnded()
    {
        if (currentCharacter is not null) currentCharacter.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Side probes: whether something solid other than the heroine herself touches the box at each side. Gates,
    /// pickups, boys, showers and the finish are triggers, walked through, so the probe does not see them; obstacles
    /// are solid.
    /// </summary>
    public void Detection()
    {
        if (Touches(game.Length > 0 ? game[0] : null)) stateR = true;
        if (Touches(game.Length > 1 ? game[1] : null)) stateL = true;
    }

    private bool Touches(SceneObject? probe)
    {
        if (probe is null) return false;
        Physics.OverlapBox(probe.Transform.Position, ProbeHalfExtents, probeHits, includeTriggers: false);
        bool found = false;
        for (int i = 0; i < probeHits.Count && !found; i++)
            if (!ReferenceEquals(probeHits[i].SceneObject, SceneObject)) found = true;
        probeHits.Clear();
        return found;
    }

    public void HandleJoystickDown() => startingX = thisT.LocalPosition.X;

    // ---- models ---------------------------------------------------------------------------------

    /// <summary>Shows model <paramref name="index"/> + 1: −1 is the default model, k special skin k.</summary>
    public void HandleUpdateCharacter(int index)
    {
        int i = index + 1;
        if (i < 0 || i >= characterList.Count)
        {
            // A stale saved skin must not leave her invisible: keep the model she has.
            Log.Error($"CharacterMovement: there is no heroine model for skin {index}.");
            return;
        }
        characterList.ActivateAtIndex(i);
        anim = ControllerOf(characterList[i]);
        currentCharacter = characterList[i];
    }

    public void HandleUpdateCharacterNormal(int index) => HandleUpdateCharacter(-1);

    // ---- level preparation and run start ------------------------------------------------------------

    public void HandleNewLevelLoad()
    {
        isPlaying = false;
        if (anim is not null)
        {
            anim.ResetTrigger(Const.WIN_TRIG);
            anim.ResetTrigger(Const.LOSE_TRIG);
            anim.ResetTrigger(Const.SAD_TRIG);
            anim.SetFloat(BlendParameter, 0f);
            anim.Play(CryState);
        }
        thisT.LocalPosition = StartPosition;
        thisT.LocalRotation = Quaternion.Identity;
        if (currentCharacter is not null) currentCharacter.Transform.LocalRotation = Quaternion.Identity;
        body?.ResetSweep(); // back at the start: no sweep from the end scene
        guyCollectList = new List<GuyCollect>();
        guyContainer?.RemoveAllChildren();
        BusSystem.CallSoundPlay(SoundEffects.Cry);
        bestParticle?.SetActive(false);
        currentSpeed = WalkSpeed;
        smellEffect?.SetActive(true);
    }

    public void Init() => StartRoutine(DelayInit());

    public IEnumerator DelayInit()
    {
        yield return StartDelay;
        anim?.SetTrigger(Const.START_TRIG);
        if (joystick is not null)
        {
            joystick.SceneObject.SetActive(true);
            joystick.Enabled = true;
        }
        isPlaying = true;
        // A finger already down steers from where it is now, not from where it went down.
        if (pointer.TakeOver()) BeginAtPointer();
        for (int i = 0; i < guyCollectList.Count; i++) guyCollectList[i].Collect(true);
        BusSystem.CallSoundStop();
        if (body is not null) body.IsKinematic = false;
        GameManager.Instance.levelMan?.gameCamera?.SetActive(false);
        Camera.Main?.Transform.SetParent(thisT, true);
    }

    /// <summary>A follower bought before the run: he stands behind her and runs once the run starts.</summary>
    public void HandleNewGuy()
    {
        if (guyToSpawn is null || guyContainer is null) return;
        var guy = SceneObject.Instantiate(guyToSpawn);
        guy.Transform.LocalRotation = Quaternion.Identity;
        guy.Transform.SetParent(guyContainer, true);
        var follower = guy.GetComponentInChildren<GuyCollect>(includeInactive: true);
        FollowerPlacement.Stand(guy.Transform, follower, guyCollectList, followerScale);
        if (follower is not null)
        {
            guyCollectList.Add(follower);
            follower.SpawnGuy();
        }
        SceneObject.Destroy(guy.GetComponentInChildren<Collider>(includeInactive: true));
    }

    // ---- contacts -----------------------------------------------------------------------------------

    protected override void OnTriggerContact(Collider other)
    {
        var o = other.SceneObject;
        var tag = o.Tag;
        if (tag == Const.END_TAG) TouchFinish();
        else if (tag == Const.COLLECTIBLE_TAG) TouchItem(o);
        else if (tag == Const.GUY_TAG) TouchBoy(o);
        else if (tag == Const.ENEMY_TAG) TouchObstacle(other);
        else if (tag == Const.MUD_TAG) TouchShower(other, SoundEffects.Splash, MudSpot, 0.4f, Const.MUD_ANIM);
        else if (tag == Const.RAIN_TAG) TouchShower(other, null, RainSpot, 0.6f, Const.RAIN_ANIM);
        else if (tag == Const.CURRENCY_TAG) TouchCurrency(o);
    }

    private void TouchFinish()
    {
        if (!isPlaying || inventory is null) return;
        bool isWin = inventory.CorrectCollected() > 2;
        BusSystem.CallLevelDone(isWin);
        if (isWin)
        {
            Vibration.Peek();
            BusSystem.CallSoundPlay(SoundEffects.Win);
        }
        else
        {
            Vibration.Nope();
            BusSystem.CallSoundPlay(SoundEffects.Lose);
            BusSystem.CallSoundPlay(SoundEffects.Cry);
        }
    }

    private void TouchItem(SceneObject o)
    {
        var item = o.GetComponent<Collectible>();
        if (item is null || inventory is null) return;
        if (item.data is not null) BusSystem.CallItemCollect(item.data);
        item.PopDestroy();
        feedback?.ItemTaken(item);
        ShowLook(inventory, announceBest: true);
    }

    /// <summary>
    /// Puts her effects and speed in line with what she wears: the sparkle, the magnet and the extra speed while every
    /// worn item is good, the smell while fewer than three are.
    /// </summary>
    private void ShowLook(CharacterInventory worn, bool announceBest)
    {
        bool best = worn.CorrectRatio() == 1f;
        bestParticle?.SetActive(best);
        if (best)
        {
            if (announceBest) BusSystem.CallSoundPlay(SoundEffects.Best);
            BusSystem.CallMagnetActivate();
            currentSpeed = WalkSpeed + BestSpeedBonus;
        }
        else
        {
            BusSystem.CallMagnetDeactivate();
            currentSpeed = WalkSpeed;
        }
        smellEffect?.SetActive(worn.CorrectCollected() < 3);
    }

    private void TouchCurrency(SceneObject o)
    {
        var pickup = o.GetComponent<Currency>();
        if (pickup is null) return;
        pickup.Collect();
        feedback?.CurrencyTaken(pickup);
    }

    private void TouchBoy(SceneObject o)
    {
        var guy = o.GetComponentInParent<GuyCollect>();
        if (guy is null || inventory is null) return;
        bool ok = guy.data is not null && inventory.CheckItemAvailable(guy.data);
        BusSystem.CallAddCash(BoyReward);
        if (ok && guyContainer is not null)
        {
            var t = guy.Transform;
            t.LocalRotation = Quaternion.Identity;
            t.SetParent(guyContainer, true);
            t.KillTweens();
            FollowerPlacement.Join(guy, guyContainer.InverseTransformPoint(thisT.Position), guyCollectList, followerScale, FollowerJoinSeconds);
            guyCollectList.Add(guy);
            BusSystem.CallSoundPlay(SoundEffects.Whistle);
        }
        guy.Collect(ok);
        SceneObject.Destroy(o.GetComponentInChildren<Collider>(includeInactive: true));
    }

    private void TouchObstacle(Collider other)
    {
        // After the finish the followers are gone; what she passes on her way to the end scene does nothing.
        if (!isPlaying) return;
        SceneObject.Destroy(other.SceneObject.GetComponentInChildren<Collider>(includeInactive: true));
        BusSystem.CallSoundPlay(SoundEffects.MeanLaugh);
        feedback?.HitObstacle(other.Transform, thisT.Forward);
        if (guyCollectList.Count == 0)
        {
            // Stripped back to her bad pieces: the sparkle, the magnet and the speed of the old look go with it.
            if (inventory is null) return;
            inventory.ResetInventory();
            ShowLook(inventory, announceBest: false);
            feedback?.Stripped();
            return;
        }
        var follower = guyCollectList[0];
        var place = other.Transform.Parent;
        var t = follower.Transform;
        t.SetParent(place, true);
        var anchor = place ?? other.Transform;
        t.TweenMove(anchor.Position + anchor.Forward * ObstacleLeaveDistance, ObstacleLeaveSeconds);
        t.TweenLocalRotate(ObstacleFacing, ObstacleLeaveSeconds);
        follower.EndFollow();
        guyCollectList.RemoveAt(0);
    }

    private void TouchShower(Collider other, SoundEffects? sound, Vector3 spot, float seconds, string animName)
    {
        if (!isPlaying) return;
        SceneObject.Destroy(other.SceneObject.GetComponentInChildren<Collider>(includeInactive: true));
        if (sound is SoundEffects s) BusSystem.CallSoundPlay(s);
        var place = other.Transform.Parent;
        if (guyCollectList.Count == 0)
        {
            // No one to take it: the items grouped with the shower become collectable.
            if (place is null) return;
            place.SceneObject.GetComponentsInChildren(false, showerItems);
            for (int i = 0; i < showerItems.Count; i++)
            {
                var col = showerItems[i].GetComponent<Collider>();
                if (col is not null) col.Enabled = true;
            }
            showerItems.Clear();
            return;
        }
        var follower = guyCollectList[0];
        var t = follower.Transform;
        t.SetParent(place, true);
        t.KillTweens();
        t.TweenLocalMove(spot, seconds);
        t.EulerAngles = ShowerFacing;
        follower.PlayAnimatin(animName);
        guyCollectList.RemoveAt(0);
    }

    // ---- level end ------------------------------------------------------------------------------------

    public void HandleLevelDone(bool isWin)
    {
        isPlaying = false;
        HandleEndLevelAnim(isWin);
        if (body is not null) body.IsKinematic = true;
        if (joystick is not null)
        {
            joystick.SceneObject.SetActive(false);
            joystick.Value = Vector2.Zero;
        }
        for (int i = 0; i < guyCollectList.Count; i++)
            if (guyCollectList[i] is { } g) SceneObject.Destroy(g.SceneObject);
    }

    /// <summary>She glides for 1 s to stand before the end scene's male character; then everybody plays the result.</summary>
    public void HandleEndLevelAnim(bool isWin)
    {
        var male = SceneObject.FindComponent<EndMale>();
        if (currentCharacter is not null) currentCharacter.Transform.LocalRotation = Quaternion.Identity;
        if (male is null)
        {
            Log.Error("CharacterMovement: the end scene has no male character to walk to.");
            return;
        }
        var target = male.Transform.Position - new Vector3(0f, 0f, EndStandOff);
        thisT.TweenMove(target, EndGlideSeconds).OnComplete(() => PlayEnd(isWin, male));
    }

    private void PlayEnd(bool isWin, EndMale male)
    {
        var trigger = isWin ? Const.WIN_TRIG : Const.LOSE_TRIG;
        anim?.SetTrigger(trigger);
        male.HandleEndAnim(isWin);
        if (isWin) BusSystem.CallSoundPlay(SoundEffects.Kiss);
        foreach (var female in SceneObject.FindComponents<EndFemale>()) female.anim?.Play(trigger);
    }
}
