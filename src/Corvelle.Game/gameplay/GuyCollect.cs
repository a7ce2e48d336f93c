using Corvelle;
using Corvelle.Engine;

/// <summary>
/// A boy on the track, asking in his speech bubble for one outfit item. He reacts to the heroine once: he follows
/// her when she wears what he asks for and is disappointed otherwise. Followers are left behind at bad events,
/// where they play a kiss, a jacket or an umbrella figure.
/// </summary>
public class GuyCollect : Component
{
    private const string RunningState = "Male Running";
    private const string DisappointedState = "Male Disapoint";
    private const string BlowKissState = "Male Blow Kiss";

    /// <summary>The requested item, built when he goes live.</summary>
    [NonCloned] public CollectibleData? data;
    public int id;
    public CollectibleType type;
    /// <summary>The item icons in his bubble; the one matching his request is shown.</summary>
    public List<Collectible> requestList = new();
    public SceneObject? requestBubble;
    public SceneObject? goodParticle;
    [NonCloned] public Animator? mainAnim;
    /// <summary>Alternative figure for the rain ("Umbrella").</summary>
    public SceneObject? animationObject0;
    /// <summary>Alternative figure for every other shower animation ("Jacket").</summary>
    public SceneObject? animationObject1;
    [NonCloned] public bool isCollected;
    /// <summary>Where he runs behind the heroine, in her followers' container, once he follows her.</summary>
    [NonCloned] public System.Numerics.Vector3 followSpot;

    protected override void OnCreate()
    {
        mainAnim = SceneSearch.FirstActive<Animator>(SceneObject);
        data = new CollectibleData(type, id, true);
    }

    protected override void OnEnabled()
    {
        var camera = GameManager.Instance.levelMan?.startCamera;
        if (requestBubble is not null && camera is not null)
        {
            var bubble = requestBubble.Transform;
            var toward = camera.Transform.Position - bubble.Position;
            if (toward.LengthSquared() > 1e-10f) bubble.Rotation = Rotations.LookRotation(toward, System.Numerics.Vector3.UnitY);
        }
    }

    protected override void OnStart()
    {
        for (int i = 0; i < requestList.Count; i++)
        {
            var icon = requestList[i];
            if (icon is null) continue;
            bool wanted = data is not null && icon.data is not null && icon.data.ID == data.ID && icon.data.Type == data.Type;
            icon.SceneObject.SetActive(wanted);
        }
    }

    /// <summary>A bought follower: he runs with the heroine from the start.</summary>
    public void SpawnGuy()
    {
        goodParticle?.SetActive(true);
        requestBubble?.SetActive(false);
    }

    public void Collect(bool isCorrect)
    {
        if (isCollected) return;
        requestBubble?.SetActive(false);
        goodParticle?.SetActive(isCorrect);
        isCollected = true;
        mainAnim?.Play(isCorrect ? RunningState : DisappointedState);
    }

    /// <summary>Left behind at an obstacle.</summary>
    public void EndFollow()
    {
        mainAnim?.Play(BlowKissState);
        goodParticle?.SetActive(false);
    }

    /// <summary>Left behind under a shower: the jacket or umbrella figure replaces his own.</summary>
    public void PlayAnimatin(string animName)
    {
        goodParticle?.SetActive(false);
        var figure = animName == Const.RAIN_ANIM ? animationObject0 : animationObject1;
        if (figure is not null)
        {
            figure.SetActive(true);
            figure.GetComponentInChildren<Animator>()?.Play(animName);
        }
        mainAnim?.Transform.Parent?.SceneObject.SetActive(false);
    }
}
