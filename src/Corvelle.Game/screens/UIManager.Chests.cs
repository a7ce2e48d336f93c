using System.Collections;
using System.Numerics;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle;

// The chest room: nine chests in a fresh order each visit, a key per chest, an offer of three more keys after the
// third and the sixth, and a tease of the prizes left behind when the player leaves early.
public partial class UIManager
{
    public const string ChestLeavePosition = "game_win";
    public const int ChestsPerOffer = 3;
    public const int ChestCount = 9;
    /// <summary>The grid's cells are a third of its smaller side, less this margin.</summary>
    public const float GridMargin = 100f;

    private const float ChestButtonGrow = 1f;
    private const float KeyStagger = 0.3f;
    private static readonly WaitSeconds TeaseStep = new(0.1f);
    private static readonly WaitSeconds TeaseHold = new(2f);

    /// <summary>Chests opened in this visit of the room; 0 while it is closed.</summary>
    [NonCloned] public int chestsOpened;

    private static ShopManager Shop => ShopManager.Instance;

    private void OpenChestPanel()
    {
        for (int i = 0; i < chestItemsList.Count; i++) Chest(i)?.ResetChest();
        BusSystem.CallSoundStop();
        chestItemsList.ShuffleMe();

        var grid = chestPanel?.GetComponentInChildren<GridLayoutGroup>(includeInactive: true);
        if (grid is not null)
        {
            var size = grid.RectTransform.Rect;
            float s = (MathF.Min(size.Width, size.Height) - GridMargin) / 3f;
            grid.CellSize = new Vector2(s, s);
        }
        for (int i = 0; i < chestItemsList.Count; i++) chestItemsList[i].SetSiblingIndex(i);

        chestPanel?.SetActive(true);
        Canvas.ForceUpdateCanvases();

        moreKeysButton?.SetActive(false);
        if (continueChestButton is not null)
        {
            continueChestButton.SetActive(false);
            continueChestButton.Transform.LocalScale = Vector3.Zero;
        }
        for (int i = 0; i < chestItemsList.Count; i++) Chest(i)?.ActivateChest();

        if (bestRewardImage is not null && chestData is not null) bestRewardImage.Sprite = SkinPicture(Shop.GetAvailableRareSkinIndex()) ?? chestData.cashSprite;
        chestKeyList.ToggleActivateAll(true);
    }

    /// <summary>Leaves the room: at once after the ninth chest, else after teasing the prizes left behind.</summary>
    public void CloseChestPanel()
    {
        if (chestsOpened < ChestCount)
        {
            StartRoutine(TeaseChests());
        }
        else
        {
            chestPanel?.SetActive(false);
            BusSystem.CallSoundPlay(SoundEffects.Cry);
        }
        chestsOpened = 0;
        AdManager.Instance.OpenAd(ChestLeavePosition, Game.currentLevel + 1);
    }

    private IEnumerator TeaseChests()
    {
        for (int i = 0; i < chestItemsList.Count; i++)
        {
            var chest = Chest(i);
            if (chest is null || chest.isOpened) continue;
            chest.RevealChest(true);
            yield return TeaseStep;
        }
        yield return TeaseHold;
        chestPanel?.SetActive(false);
        BusSystem.CallSoundPlay(SoundEffects.Cry);
    }

    public void HandleChestOpen()
    {
        chestsOpened++;
        HideLastVisible(chestKeyList);
        if (chestsOpened is ChestsPerOffer or ChestsPerOffer * 2)
        {
            // Offered only while its video can play, as the win screen and the shop do with theirs; a button that
            // could only answer "广告准备中" is no offer.
            moreKeysButton?.SetActive(AdManager.Instance.IsAdReady(ChestsPanel.MoreKeysPosition));
            if (continueChestButton is not null)
            {
                continueChestButton.SetActive(true);
                continueChestButton.Transform.TweenScale(1f, ChestButtonGrow).SetDelay(1f);
            }
            for (int i = 0; i < chestItemsList.Count; i++) Chest(i)?.DeactivateChest();
            return;
        }
        if (chestsOpened == ChestCount && continueChestButton is not null)
        {
            continueChestButton.SetActive(true);
            continueChestButton.Transform.TweenScale(1f, ChestButtonGrow);
        }
    }

    /// <summary>The video for more keys was watched: the room's key icons come back one after another; the keys follow on the bus.</summary>
    public void HandleRewardedChest()
    {
        for (int i = 0; i < chestItemsList.Count; i++) Chest(i)?.ActivateChest();
        for (int i = 0; i < chestKeyList.Count; i++)
        {
            var key = chestKeyList[i];
            key.Transform.LocalScale = Vector3.Zero;
            key.SetActive(true);
            key.Transform.TweenScale(1f, 1f).SetDelay(KeyStagger * i);
            if (i < activeKeys.Count) activeKeys[i].SetActive(true);
        }
        moreKeysButton?.SetActive(false);
        if (continueChestButton is not null)
        {
            continueChestButton.Transform.KillTweens();
            continueChestButton.SetActive(false);
        }
    }

    /// <summary>A skin chest was opened: the panel announces the promised skin, still locked at this moment.</summary>
    public void HandleChestBest()
    {
        var picture = SkinPicture(Shop.GetAvailableRareSkinIndex());
        if (picture is null)
        {
            Log.Error("UIManager: a skin chest was announced with no special skin left to show.");
            return;
        }
        if (chestBestImage is not null) chestBestImage.Sprite = picture;
        chestBestPanel?.SetActive(true);
    }

    /// <summary>The picture of special skin <paramref name="index"/>; null for −1 (none left) or an index the data lacks.</summary>
    private Sprite? SkinPicture(int index)
    {
        var list = chestData?.rareSpriteList;
        if (list is null || index < 0) return null;
        if (index < list.Count) return list[index];
        Log.Error($"UIManager: the chest data has no picture for special skin {index}.");
        return null;
    }

    private ChestItem? Chest(int i) => chestItemsList[i].SceneObject.GetComponent<ChestItem>();
}
