/*
 * Checks which of a model's looks is active as the shop's selection changes. Each test first saves
 * preferences, because the shop and the models start from them, then builds models with Model,
 * raises bus events or taps shop items, and reads the result with Shown. In a twelve-look skin an
 * outfit sits at its own index and a special skin at its index plus six, which is where expected
 * values such as 10 and 7 come from.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.shop;

public sealed class SkinTests : GameTest
{
    public SkinTests() => AttachActivity();

    /// <summary>A model with a skin over its looks "look0", "look1", …, woken once it is complete.</summary>
    private static T Model<T>(string name, int looks) where T : Component, new()
    {
        var o = new SceneObject(name);
        // On an active object the component would wake as it is added, before it has a list, so
        // the object stays inactive until the list is assigned.
        o.SetActive(false);
        var list = new List<SceneObject>();
        for (int i = 0; i < looks; i++)
        {
            var look = new SceneObject("look" + i);
            look.Transform.SetParent(o.Transform, false);
            list.Add(look);
        }
        var skin = o.AddComponent<T>();
        // T is only known to be a Component, so the list is handed over by type test; any other
        // component type would come back without one.
        if (skin is Skin s) s.skinList = list;
        if (skin is SkinGuy g) g.skinList = list;
        o.SetActive(true);
        return skin;
    }

    /// <summary>
    /// The first active index replaces -1 and a second one turns the result to -2, which then
    /// stays, so equality with an index also proves that no other look is active.
    /// </summary>
    private static int Shown(List<SceneObject> list)
    {
        int shown = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf) shown = shown == -1 ? i : -2; // -2: more than one
        return shown;
    }

    [Fact]
    public void With_a_special_skin_worn_a_woken_skin_resets_the_outfit_and_shows_the_special_look()
    {
        Prefs.SetString("PatternsInventory0", "1,0,1,0,0,0");
        Prefs.SetInt("SelectedPattern0", 2);
        Prefs.SetString("PatternsInventory2", "0,0,0,0,1,0");
        Prefs.SetInt("SelectedPattern2", 4);
        var shop = ShopManager.Instance;
        Assert.Equal(2, shop.selectedTab0);

        var skin = Model<Skin>("Heroine", 12);

        // Pattern 2 was selected above, so 0 here can only come from the model waking.
        Assert.Equal(0, shop.selectedTab0);
        // Special pattern 4 gives look 6 + 4 = 10, and it must show before any frame has run; the
        // step below proves that the first frame does not undo it.
        Assert.Equal(10, Shown(skin.skinList));
        Host.Step();
        Assert.Equal(10, Shown(skin.skinList));
        Assert.Equal(4, shop.selectedTab2);
    }

    [Fact]
    public void Without_a_special_skin_the_first_frame_shows_the_selected_outfit()
    {
        Prefs.SetString("PatternsInventory0", "1,0,0,1,0,0");
        Prefs.SetInt("SelectedPattern0", 3);
        var skin = Model<Skin>("Heroine", 12);
        Host.Step();

        Assert.Equal(3, Shown(skin.skinList));
        Assert.Equal((3, -1), (ShopManager.Instance.selectedTab0, ShopManager.Instance.selectedTab2));
    }

    [Fact]
    public void Choosing_an_outfit_while_a_special_skin_is_worn_shows_the_outfit_and_takes_the_skin_off()
    {
        Prefs.SetString("PatternsInventory2", "0,1,0,0,0,0");
        Prefs.SetInt("SelectedPattern2", 1);
        var skin = Model<Skin>("Heroine", 12);
        Host.Step();
        Assert.Equal(7, Shown(skin.skinList));

        BusSystem.CallUpdateTab0(5);

        Assert.Equal(5, Shown(skin.skinList));
        Assert.Equal(-1, ShopManager.Instance.selectedTab2);
    }

    [Fact]
    public void Taking_the_special_skin_off_in_the_shop_shows_the_first_outfit_not_the_one_worn_before()
    {
        Prefs.SetString("PatternsInventory0", "1,1,1,0,0,0");
        Prefs.SetInt("SelectedPattern0", 2);
        Prefs.SetString("PatternsInventory2", "1,0,0,0,0,0");
        var f = ShopFixture.Create();
        var skin = Model<Skin>("Heroine", 12);
        Host.Step();
        f.Shop.OpenShop();
        f.Shop.OpenTab(2);

        f.Tap(0);
        Assert.Equal(6, Shown(skin.skinList));
        // A second tap on the worn item takes it off; outfit 0 must then show although pattern 2
        // was saved.
        f.Tap(0);

        Assert.Equal(0, Shown(skin.skinList));
        Assert.Equal((0, -1), (Prefs.GetInt("SelectedPattern0"), Prefs.GetInt("SelectedPattern2")));
    }

    [Fact]
    public void Every_skin_and_boy_in_the_scene_follows_one_selection_and_a_boy_woken_later_shows_it_at_once()
    {
        Prefs.SetString("PatternsInventory0", "1,1,1,1,1,1");
        Prefs.SetString("PatternsInventory1", "1,1,1,1,1,1");
        var f = ShopFixture.Create();
        var heroines = new[] { Model<Skin>("A", 12), Model<Skin>("B", 12) };
        var boys = new[] { Model<SkinGuy>("Boy1", 6), Model<SkinGuy>("Boy2", 6) };
        Host.Step();
        f.Shop.OpenShop();

        f.Tap(4);
        f.Shop.OpenTab(1);
        f.Tap(3);
        // No frame runs between this and the assertions, so the late boy has to pick up pattern 3
        // while waking.
        var late = Model<SkinGuy>("Late", 6);

        Assert.All(heroines, h => Assert.Equal(4, Shown(h.skinList)));
        Assert.All(boys.Append(late), b => Assert.Equal(3, Shown(b.skinList)));
    }

    [Fact]
    public void A_disabled_skin_stops_following()
    {
        Prefs.SetString("PatternsInventory0", "1,1,1,1,1,1");
        var skin = Model<Skin>("Heroine", 12);
        var boy = Model<SkinGuy>("Boy", 6);
        Host.Step();
        skin.Enabled = false;
        boy.Enabled = false;

        BusSystem.CallUpdateTab0(2);
        BusSystem.CallUpdateTab1(2);

        // Both still show look 0 from the first frame; a component that still followed the bus
        // would show 2.
        Assert.Equal((0, 0), (Shown(skin.skinList), Shown(boy.skinList)));
    }
}
