using System.Globalization;
using System.Numerics;
using Corvelle;
using Corvelle.Engine;

/// <summary>
/// One chest of the chest room. Tapping it spends a key, shows its prize and pays it; a tease (when the player
/// leaves early) shows the prize half covered and pays nothing. The prize is set in the scene; a skin chest pays
/// the special skin the shop has promised, or 1000 cash when every special skin is owned.
/// </summary>
public class ChestItem : Component
{
    public const string NoKeyHint = "钥匙不足";
    /// <summary>What a skin chest pays when no special skin is left.</summary>
    public const int NoSkinCash = 1000;

    private const float TeaseAlpha = 0.5f;
    private static readonly Vector3 Punch = new(0.3f);

    // ---- configured ---------------------------------------------------------------------------

    public ChestType type;
    /// <summary>Cash or diamonds paid by a coin or diamond chest.</summary>
    public int amount;
    /// <summary>The prize picture, hidden while the chest is closed.</summary>
    public Image? img;
    /// <summary>The prize amount, hidden while the chest is closed.</summary>
    public Label? amountText;
    /// <summary>The closed chest's picture.</summary>
    public SceneObject? chestImageObject;
    public ChestDataSO? data;
    /// <summary>Shown when the chest is opened for real.</summary>
    public SceneObject? winParticle;

    [NonCloned] public Animator? anim;
    [NonCloned] private bool opened;

    /// <summary>Opened for real in this visit of the room.</summary>
    public bool isOpened => opened;

    protected override void OnCreate() => anim = GetComponent<Animator>();

    protected override void OnEnabled() => anim?.Play(Const.CHEST_START_ANIM);

    /// <summary>The chest's own button: one key for its prize.</summary>
    public void OpenChest()
    {
        if (opened) return;
        if (GameManager.Instance.keys <= 0)
        {
            HintPanel.Instance?.Show(NoKeyHint);
            return;
        }
        RevealChest(false);
        opened = true;
        Vibration.Peek();
        BusSystem.CallAddKey(-1);
        BusSystem.CallChestOpen();
        switch (type)
        {
            case ChestType.Coin:
                BusSystem.CallAddCash(amount);
                break;
            case ChestType.Diamond:
                BusSystem.CallAddDiamond(amount);
                break;
            case ChestType.Skin:
                ShopManager.Instance.UnlockRandomRareSkin();
                break;
        }
    }

    /// <summary>Shows the prize: for real (the lid goes, sparkles, a skin is announced) or as a tease (the lid fades to half).</summary>
    public void RevealChest(bool isTease)
    {
        if (opened) return;
        ActivateChest();
        if (isTease)
        {
            chestImageObject?.GetComponent<Image>()?.TweenAlpha(TeaseAlpha, 0.5f);
        }
        else
        {
            chestImageObject?.SetActive(false);
            winParticle?.SetActive(true);
        }
        img?.SceneObject.SetActive(true);
        Transform.TweenPunchScale(Punch, 0.2f, 10, 1f);

        if (type != ChestType.Skin)
        {
            ShowAmount(amount);
            return;
        }
        int index = ShopManager.Instance.GetAvailableRareSkinIndex();
        if (index == -1)
        {
            // Every special skin is owned: the chest pays cash instead, and says so.
            if (img is not null)
            {
                img.Sprite = data?.cashSprite;
                var rect = img.RectTransform;
                rect.AnchorMin = new Vector2(0.1397626f, 0.4274476f);
                rect.AnchorMax = new Vector2(0.863f, 0.9097661f);
                rect.AnchoredPosition = new Vector2(0.1558075f, -0.05999756f);
                rect.SizeDelta = new Vector2(-0.4335556f, 0.05913925f);
                rect.LocalPosition = new Vector3(-0.3205872f, 48.82027f, 0f);
            }
            ShowAmount(NoSkinCash);
            return;
        }
        if (img is not null)
        {
            if (data is not null && index < data.rareSpriteList.Count) img.Sprite = data.rareSpriteList[index];
            else Log.Error($"ChestItem: the chest data has no picture for special skin {index}.");
            var rect = img.RectTransform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.LocalPosition = Vector3.Zero;
        }
        if (!isTease) BusSystem.CallChestSkinWin();
    }

    /// <summary>Closes the chest again for a new visit of the room.</summary>
    public void ResetChest()
    {
        opened = false;
        chestImageObject?.SetActive(true);
        amountText?.SceneObject.SetActive(false);
        img?.SceneObject.SetActive(false);
        // The sparkles of the last visit must not greet the next one on a closed chest.
        winParticle?.SetActive(false);
        chestImageObject?.GetComponent<Image>()?.TweenAlpha(1f, 0f);
    }

    public void ActivateChest()
    {
        if (!opened) anim?.Play(Const.CHEST_START_ANIM);
    }

    public void DeactivateChest() => anim?.Play(Const.CHEST_CLOSE_ANIM);

    private void ShowAmount(int value)
    {
        if (amountText is null) return;
        amountText.Text = value.ToString(CultureInfo.InvariantCulture);
        amountText.SceneObject.SetActive(true);
    }
}
