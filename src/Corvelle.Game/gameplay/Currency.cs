using Corvelle;
using Corvelle.Engine;

/// <summary>
/// A diamond or key on the track (tagged "Currency", with a collider and a pickup effect as its first child).
/// Collecting it reports the pickup, plays its sound and a short vibration, and pops it away.
/// </summary>
public class Currency : Component
{
    private const float PopSeconds = 0.5f;

    public CurrencyType type;
    public int value;
    /// <summary>The pickup's picture, which flies into the heroine when she collects it; optional.</summary>
    public SceneObject? icon;

    /// <summary>The pickup this object stands for; built when the object goes live.</summary>
    [NonCloned] public CurrencyData? data;

    [NonCloned] private Action? destroySelf;

    protected override void OnCreate() => data = new CurrencyData(type, value);

    public void Collect()
    {
        if (data is not null) BusSystem.CallCurrencyCollect(data);
        PopDestroy();
        switch (data?.Type ?? type)
        {
            case CurrencyType.Key: BusSystem.CallSoundPlay(SoundEffects.Key); break;
            case CurrencyType.Diamond: BusSystem.CallSoundPlay(SoundEffects.Diamond); break;
        }
        Vibration.Peek();
    }

    public void PopDestroy()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
        Transform.TweenScale(0f, PopSeconds).SetEase(Ease.InBack).OnComplete(destroySelf ??= DestroySelf);
    }

    private void DestroySelf() => SceneObject.Destroy(SceneObject);
}
