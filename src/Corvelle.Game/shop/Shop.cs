using Corvelle.Engine;
using QNTOOL;

/// <summary>
/// The shop screen's own behaviour: the free-cash offer shows only while its rewarded video can play (asked once per
/// opening), and the start screen's native ad tile is closed while the shop covers the start screen, as the chest
/// room does.
/// </summary>
public class Shop : Component
{
    /// <summary>The free-cash offer.</summary>
    public SceneObject? Free;

    protected override void OnEnabled()
    {
        Free?.SetActive(AdManager.Instance.IsAdReady(ShopManager.FreeCashPosition));
        YuansHTPanel.Instance?.SetHT(false);
    }

    protected override void OnDisabled() => YuansHTPanel.Instance?.SetHT(true);
}
