/*
 * Plays the shop through the real game scene on a headless host and checks the result in three
 * places: the scene objects, the managers' state and the saved data. A test first writes any
 * starting money or inventory to the prefs, then calls Open, then taps through the driver, because
 * the scene takes up the saved values as it starts. Restart replaces the first host with Host2 on
 * the same data folder, so what survives must have been saved. The helpers at the bottom reduce a
 * look to a sorted list of joint, mesh and material, which lets the outfit test compare one look
 * at several moments.
 */
using Corvelle.Content.Heroine;
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Content.Shop;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Shop;

/// <summary>The shop in the game scene: its screen, the looks on the heroine and the boys, and playing it through the driver.</summary>
public sealed class ShopSceneTests : ContentTest
{
    /// <summary>
    /// Kept beside the copy given to the base class because Restart opens a second host on this
    /// folder and Dispose deletes it.
    /// </summary>
    private readonly string dataDir;

    /// <summary>
    /// The path is made once here and handed on, so the base class and dataDir get the same value.
    /// A new Guid per test keeps one test's save out of another's.
    /// </summary>
    public ShopSceneTests() : this(Path.Combine(Path.GetTempPath(), "corvelle-shop-" + Guid.NewGuid().ToString("N"))) { }

    private ShopSceneTests(string dir) : base(dir) => dataDir = dir;

    public override void Dispose()
    {
        // Both hosts are closed before the folder under them is deleted. Host2 is null unless the
        // test called Restart.
        base.Dispose();
        Host2?.Dispose();
        // A folder that was never created also lands in this catch, since
        // DirectoryNotFoundException is an IOException. Other exception types still fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Loads the game scene at once and runs two frames before looking for the heroine, so callers
    /// see a scene that has already started. Prefs a test depends on must be set before this call.
    /// </summary>
    private static CharacterMovement Open(HeadlessHost host)
    {
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        host.Step(2);
        return SceneObject.FindComponent<CharacterMovement>()!;
    }

    /// <summary>
    /// Gives the index of the single active entry, -1 if none is active and -2 if several are. With
    /// entries 1 and 3 active, shown goes from -1 to 1 to -2, and a further active entry leaves it
    /// at -2, so a doubled look can't pass for a valid index.
    /// </summary>
    private static int ShownIndex(List<SceneObject> list)
    {
        int shown = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf) shown = shown == -1 ? i : -2;
        return shown;
    }

    /// <summary>Whether every accessory of an outfit's look is drawn on her joints.</summary>
    private static bool Drawn(SceneObject look) =>
        look.ActiveInHierarchy && look.GetComponentInChildren<Rigs.PartSet>()!.parts.All(p => p.ActiveInHierarchy);

    [Fact]
    public void The_scene_has_one_wired_shop_and_the_heroine_and_every_boy_carry_the_looks_in_shop_order()
    {
        var heroine = Open(Host);

        var shop = Assert.Single(SceneObject.FindComponents<ShopManager>(true));
        Assert.Same(shop, ShopManager.Instance);
        Assert.All(new object?[] { shop.shopHolder, shop.unlockButton, shop.unlockButtonText, shop.itemsGridLayout, shop.shopItemTemplate, shop.cashSprite,
            shop.diamondSprite, shop.currencyImage, shop.tab0, shop.tab1, shop.tab2 }, Assert.NotNull);
        Assert.False(shop.shopHolder!.ActiveSelf);
        Assert.Equal(6, shop.shopItemCardPool!.GetObjects(false).Count);

        var skin = heroine.GetComponent<Skin>()!;
        Assert.Equal(12, skin.skinList.Count);
        var styles = heroine.characterList[0].Transform.Find("Styles")!;
        // A look is chosen by its index, so skinList has to follow the child order under Styles
        // exactly; comparing the sequences catches a swap that a count would miss.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => styles.GetChild(i).SceneObject), skin.skinList);
        // Only these first six are required to hold a PartSet, which Drawn dereferences, so Drawn
        // is meant for indices 0 to 5.
        Assert.All(skin.skinList.Take(6), o => Assert.NotNull(o.GetComponentInChildren<Rigs.PartSet>(true)));
        Assert.Equal(0, ShownIndex(skin.skinList));
        Assert.True(Drawn(skin.skinList[0]));

        var boys = SceneObject.FindComponents<GuyCollect>();
        Assert.NotEmpty(boys);
        Assert.All(boys, b => Assert.Equal(6, b.GetComponent<SkinGuy>()!.skinList.Count));
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void While_open_the_shop_frames_her_with_a_boy_instead_of_the_start_screen_and_closing_brings_it_back()
    {
        var heroine = Open(Host);
        var driver = Host.Driver;
        var rig = Host.Runtime.CameraRig;
        var ui = SceneObject.FindComponent<UIManager>()!;
        Assert.Equal("StartCamera", rig.LiveView!.Name);
        Assert.True(heroine.smellEffect!.ActiveInHierarchy, "her start look smells");

        // Opening the shop has to change the camera, the boy, the start panel, the level text and
        // the haze together; closing it below must undo each of them.
        driver.Tap(GameScreens.ShopButton);
        Assert.Equal("ShopCamera", rig.LiveView!.Name);
        Assert.True(driver.IsActive("ShopBoy"));
        Assert.False(ui.mainMenuPanel!.ActiveSelf);
        Assert.False(ui.levelText!.SceneObject.ActiveSelf);
        Assert.False(heroine.smellEffect.ActiveInHierarchy, "the haze of a bad look hangs about her in the fitting room");
        // Choosing a card could have her look judged again, so the haze is checked once more after
        // a further frame.
        driver.Tap(ShopScreen.Card + "1");
        Host.Step();
        Assert.False(heroine.smellEffect.ActiveInHierarchy);

        driver.Tap(ShopScreen.CloseButton);
        Assert.Equal("StartCamera", rig.LiveView!.Name);
        Assert.Null(SceneObject.Find("ShopBoy"));
        Assert.True(ui.mainMenuPanel.ActiveSelf);
        Assert.True(ui.levelText.SceneObject.ActiveSelf);
        Assert.True(heroine.smellEffect.ActiveInHierarchy, "back on the start screen her look is judged again");
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }

    /// <summary>
    /// The two rows sit on either side of the first outfit's price of 200, which pins the
    /// comparison as "at least the price".
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_badge_on_the_start_screen_s_shop_entry_shows_when_the_first_outfit_is_affordable(int cash, bool shown)
    {
        // Set before the scene loads; once it runs, the test changes cash through the bus instead.
        Host.Runtime.Prefs.SetInt("CurrentCash", cash);
        Open(Host);
        // Matching the parent's name as well ties the badge to the start screen's shop button, and
        // Single fails on a missing or a doubled one.
        var badge = SceneObject.FindComponents<Image>(true).Single(i => i.Name == GameScreens.ShopBadge && i.Transform.Parent!.SceneObject.Name == GameScreens.ShopButton).SceneObject;
        Assert.Same(badge, ShopManager.Instance.shopNotification);
        Assert.Equal(shown, badge.ActiveSelf);
        // Moves cash across the price the other way, 200 to 199 or 199 to 200, so the badge must
        // follow a change while the scene runs and not only its first state.
        BusSystem.CallAddCash(shown ? -1 : 1);
        Assert.Equal(!shown, badge.ActiveSelf);
    }

    [Fact]
    public void A_player_buys_and_wears_an_outfit_and_a_special_skin_and_a_restart_keeps_both()
    {
        Host.Runtime.Prefs.SetInt("CurrentCash", 1000);
        Host.Runtime.Prefs.SetInt("CurrentDiamonds", 100);
        var heroine = Open(Host);
        var driver = Host.Driver;
        var shop = ShopManager.Instance;
        var skin = heroine.GetComponent<Skin>()!;

        driver.Tap(GameScreens.ShopButton);
        Assert.True(driver.IsActive(ShopScreen.Holder));
        Assert.Equal("200", driver.ReadText(ShopScreen.Price));
        driver.Tap(ShopScreen.UnlockButton);
        // The test doesn't assume which outfit gets unlocked. Outfit 0 is owned from the start, so
        // the last 1 in the list is the purchase: 1,0,0,1,0,0 gives 3. If nothing was bought the
        // result is 0, which the range check rejects.
        int outfit = shop.unlockedPatterns0.LastIndexOf(1);
        Assert.InRange(outfit, 1, 5);
        Assert.Equal(800, GameManager.Instance.cash);
        // The price rises after a purchase, from 200 to 400, while cash has dropped from 1000 to
        // 800.
        Assert.Equal("400", driver.ReadText(ShopScreen.Price));
        Assert.Equal(0, ShownIndex(skin.skinList)); // bought, not yet worn

        driver.Tap("ShopCard" + outfit);
        Assert.Equal(outfit, ShownIndex(skin.skinList));
        Assert.True(Drawn(skin.skinList[outfit]));
        Assert.False(Drawn(skin.skinList[0]));

        driver.Tap(ShopScreen.Tab(2));
        driver.Tap(ShopScreen.UnlockButton);
        // Here the first 1 is the purchase, as this tab has no outfit owned from the start.
        int special = shop.unlockedPatterns2.IndexOf(1);
        driver.Tap("ShopCard" + special);
        // characterList holds the default model at 0, so special skin n is the model at n + 1.
        Assert.Same(heroine.characterList[special + 1], heroine.currentCharacter);
        Assert.True(heroine.characterList[special + 1].ActiveSelf);
        Assert.False(heroine.characterList[0].ActiveSelf);
        // The special skin is paid for in diamonds and takes all 100; the cash of 800 is
        // untouched, as the last assertion confirms.
        Assert.Equal(0, GameManager.Instance.diamonds);

        driver.Tap(ShopScreen.CloseButton);
        Assert.False(driver.IsActive(ShopScreen.Holder));
        // Runs two frames after closing so that anything that would put the default model back has
        // had its chance.
        Host.Step(2);
        Assert.True(heroine.characterList[special + 1].ActiveSelf);

        // Taking the special skin off shows the first outfit again (wearing a special skin reset the outfit).
        driver.Tap(GameScreens.ShopButton);
        driver.Tap(ShopScreen.Tab(2));
        // Tapping the card of the skin she already wears takes it off.
        driver.Tap("ShopCard" + special);
        Assert.Same(heroine.characterList[0], heroine.currentCharacter);
        Assert.Equal(0, ShownIndex(skin.skinList));
        // Puts the bought outfit back on before quitting. Otherwise outfit 0 would be selected,
        // and the restart could not tell a saved choice from the default.
        driver.Tap(ShopScreen.Tab(0));
        driver.Tap("ShopCard" + outfit);
        driver.Tap(ShopScreen.CloseButton);
        // Copies, taken while the first run's shop is still the current one, for comparison with
        // the lists the second run loads.
        var owned0 = shop.unlockedPatterns0.ToList();
        var owned2 = shop.unlockedPatterns2.ToList();

        Restart();
        heroine = Open(Host2!);
        shop = ShopManager.Instance;
        Assert.Equal(owned0, shop.unlockedPatterns0);
        Assert.Equal(owned2, shop.unlockedPatterns2);
        // The bought outfit on the first tab, entry 0 on the second, and -1 for no special skin
        // worn.
        Assert.Equal((outfit, 0, -1), (shop.selectedTab0, shop.selectedTab1, shop.selectedTab2));
        skin = heroine.GetComponent<Skin>()!;
        Assert.Equal(outfit, ShownIndex(skin.skinList));
        Assert.True(Drawn(skin.skinList[outfit]));
        Assert.Same(heroine.characterList[0], heroine.currentCharacter);
        Assert.Equal((800, 0), (GameManager.Instance.cash, GameManager.Instance.diamonds));
    }

    /// <summary>
    /// Null until Restart is called; Dispose closes it.
    /// </summary>
    private HeadlessHost? Host2;

    /// <summary>Quits and starts again on the same data folder, as a player relaunching the game.</summary>
    private void Restart()
    {
        // The old host goes first and the statics are reset before the new one is built, so the
        // second run can know the first only through the data folder. Content and activity are
        // then set up before any scene loads.
        Host.Dispose();
        RunStatics.ResetAll();
        Host2 = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, LogSinks = [Logs], Seed = 7, DataDirectory = dataDir });
        GameContent.Install(Host2.Runtime);
        Host2.Runtime.Platform.CurrentActivity = new PlainActivity();
    }

    /// <summary>A host activity with neither the debug nor the review flag.</summary>
    private sealed class PlainActivity
    {
        public bool IsDebug() => false;
        public bool IsPengCe() => false;
    }

    /// <summary>What the default model draws now, each mesh on its joint with its material, in a fixed order.</summary>
    private static List<(string Joint, Mesh Mesh, Material Material)> Drawn(CharacterMovement heroine) =>
        heroine.characterList[0].GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.Mesh is not null)
            .Select(r => (JointOf(r.Transform), r.Mesh!, r.Material!)).OrderBy(Order).ToList();

    /// <summary>
    /// Climbs from the renderer's own transform to the nearest ancestor named in the rig's layout,
    /// because a mesh may hang some levels below its joint. A mesh under no joint yields "(none)"
    /// and so shows up as a difference.
    /// </summary>
    private static string JointOf(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (HeroineRig.Layout.Has(at.SceneObject.Name)) return at.SceneObject.Name;
        return "(none)";
    }

    /// <summary>
    /// Serves both as sort key and as the text shown in failures. Expected and actual lists must be
    /// sorted by this same key, since AssertSameLook pairs them by index.
    /// </summary>
    private static string Order((string Joint, Mesh Mesh, Material Material) p) => $"{p.Joint}|{p.Mesh.Name}|{p.Mesh.VertexCount}|{p.Material.Name}";

    private static List<(string Joint, Mesh Mesh, Material Material)> Described(int outfit) => HeroineOutfits.StartLook(outfit).OrderBy(Order).ToList();

    /// <summary>The two lists name the same meshes, materials and joints (by reference, not by name).</summary>
    private static void AssertSameLook(List<(string Joint, Mesh Mesh, Material Material)> expected, List<(string Joint, Mesh Mesh, Material Material)> actual, string where)
    {
        // Keys are compared first for a readable message. Except works on sets, so a piece drawn
        // twice fails the comparison while both lists in the message stay empty.
        Assert.True(expected.Select(Order).SequenceEqual(actual.Select(Order)),
            $"{where}: missing {string.Join(", ", expected.Select(Order).Except(actual.Select(Order)))}; extra {string.Join(", ", actual.Select(Order).Except(expected.Select(Order)))}");
        // Equal sequences above guarantee equal lengths, so indexing actual is in range. This pass
        // catches a different mesh or material object that merely has the same name.
        for (int i = 0; i < expected.Count; i++)
            Assert.True(ReferenceEquals(expected[i].Mesh, actual[i].Mesh) && ReferenceEquals(expected[i].Material, actual[i].Material), $"{where}: {Order(expected[i])} is another mesh of that name");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void An_outfit_s_card_her_look_in_the_shop_and_her_look_at_the_next_run_s_starts_are_one_look(int outfit)
    {
        // Marks all six outfits as owned before the scene loads, so tapping a card wears the
        // outfit without a purchase.
        Prefs.SetString("PatternsInventory0", "1,1,1,1,1,1");
        var heroine = Open(Host);
        var look = Described(outfit);

        // The card paints that look.
        var portrait = ShopPortraits.OutfitPortrait(outfit).Painted.ToList();
        // Compared with the unsorted StartLook, not with look, because the portrait must also keep
        // the order in which the pieces are listed.
        Assert.Equal(HeroineOutfits.StartLook(outfit).Select(p => (p.Mesh, p.Material)), portrait);
        Host.Driver.Tap(GameScreens.ShopButton);
        Assert.Equal(ShopSpriteNames.Item(0, outfit), SceneObject.FindComponents<ShopItemCard>().Single(c => c.Name == "ShopCard" + outfit).itemImage!.Sprite!.Name);

        // She shows it in the shop once the card is chosen, happy.
        Host.Driver.Tap("ShopCard" + outfit);
        Host.StepSeconds(0.5);
        AssertSameLook(look, Drawn(heroine), "in the shop");
        Assert.Equal(HeroineAnimations.Idle, CharacterMovement.ControllerOf(heroine.currentCharacter)!.CurrentState);

        // The run starts her in it, back in tears on the start screen first.
        Host.Driver.Tap(ShopScreen.CloseButton);
        Host.Step();
        Assert.Equal(HeroineAnimations.Cry, CharacterMovement.ControllerOf(heroine.currentCharacter)!.CurrentState);
        AssertSameLook(look, Drawn(heroine), "on the start screen");
        Host.Driver.Tap(GameScreens.StartButton);
        Host.StepSeconds(2);
        Assert.True(heroine.isPlaying);
        AssertSameLook(look, Drawn(heroine), "at the run's start");
        // The pieces of the starting outfit must not count as correctly collected items.
        Assert.Equal(0, heroine.GetComponent<CharacterInventory>()!.CorrectCollected());

        // And so does the next level's, whatever she wore at the finish.
        Assert.True(Screens.TestPilot.Play(Host, good: true));
        Host.StepSeconds(1.6);
        Host.Driver.Tap(GameScreens.WinContinue);
        Host.Step(2);
        Host.Driver.Tap(GameScreens.StartButton);
        Host.StepSeconds(2);
        // She has collected other items during the level just played, so matching the same look
        // again shows that the next run dresses her afresh.
        AssertSameLook(look, Drawn(heroine), "at the next level's start");
        // The default of -1 matches no outfit, so a choice that was never saved fails even for
        // outfit 0.
        Assert.Equal(outfit, Prefs.GetInt("SelectedPattern0", -1));
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }
}
