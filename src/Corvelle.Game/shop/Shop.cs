using Corvelle.Engine;
using QNTOOL;

/// <summary>The shop screen's free-cash offer, shown only while its rewarded video can play (asked once per opening).</summary>
public class Shop : Component
{
    /// <summary>The free-cash offer.</summary>
    public SceneObject? Free;

    protected override void OnEnabled() => Free?.SetActive(AdManager.Instance.IsAdReady(ShopManager.FreeCashPosition));
}
