using Corvelle.Engine;
using QNTOOL;

/// <summary>
/// The shop screen's own behaviour: the free-cash offer shows only while its rewarded video can play (asked once per
/// opening). The start screen's native ad tile keeps itself closed while the shop covers the start screen
/// (<see cref="YuansHTPanel"/>).
/// </summary>
public class Shop : Component
{
    /// <summary>The free-cash offer.</summary>
    public SceneObject? Free;

    protected override void OnEnabled() => Free?.SetActive(AdManager.Instance.IsAdReady(ShopManager.FreeCashPosition));
}
