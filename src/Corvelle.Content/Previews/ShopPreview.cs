using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>
/// A developer aid for looking at the shop in the window (<c>--demo shop</c>): the game scene, with the shop opened
/// over the start screen once the first level is built. Tabs, cards and buttons work as in the game; a
/// <c>--data-dir</c> with a saved game gives it balances and owned items, and <c>--script</c> can tap through it.
/// </summary>
public sealed class ShopPreview : Component
{
    public const string SceneName = "Preview.shop";

    [NonCloned] private float waited;

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var step in GameScene.Build(scene)) yield return step;
        new SceneObject("Shop Preview").AddComponent<ShopPreview>();
    }

    protected override void OnUpdate()
    {
        // A second and a half in, when the desktop's ads have loaded, so the free-cash offer can show.
        waited += Time.UnscaledDeltaTime;
        if (waited < 1.5f) return;
        ShopManager.Instance.OpenShop();
        Enabled = false;
    }
}
