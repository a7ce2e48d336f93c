using System.Collections;
using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// What the heroine wears: at most one item per category, each good or bad. Shows the matching outfit pieces on
/// the current model, counts the good items and their share, blends the model's "Blend" parameter toward that share,
/// and turns currency pickups into diamond and key credits. Every level load and every shop close dresses her in
/// her bad pieces again, silently.
/// </summary>
public class CharacterInventory : Component
{
    private const string BlendParameter = "Blend";

    /// <summary>The current model's controller, fetched again at the start of every blend.</summary>
    [NonCloned] public Animator? anim;
    /// <summary>The worn items: the inventory's own copies, at most one per category.</summary>
    [NonCloned] public List<CollectibleData> collectibleList = new();
    [NonCloned] public float currentTransitionVal;
    /// <summary>Every outfit piece of the current model, active or not, gathered at the last reset.</summary>
    [NonCloned] public List<Equipable> equipableItemsList = new();
    [NonCloned] public bool isReseting;
    [NonCloned] public float targetTransitionVal;
    [NonCloned] public Routine? transitionCor;
    /// <summary>Seconds a blend takes.</summary>
    public float transitionDuration = 0.5f;
    [NonCloned] public CharacterMovement? character;

    // Worn-item copies are recycled, so a run allocates none after the first level.
    [NonCloned] private readonly Stack<CollectibleData> spare = new(8);

    protected override void OnCreate() => character = GetComponent<CharacterMovement>();

    protected override void OnEnabled()
    {
        BusSystem.OnNewLevelLoad += ResetInventory;
        BusSystem.OnItemCollect += HandleNewItem;
        BusSystem.OnCurrencyCollect += HandleCurrencyCollect;
        BusSystem.OnShopClose += ResetInventory;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnNewLevelLoad -= ResetInventory;
        BusSystem.OnItemCollect -= HandleNewItem;
        BusSystem.OnCurrencyCollect -= HandleCurrencyCollect;
        BusSystem.OnShopClose -= ResetInventory;
    }

    /// <summary>Number of worn items that are good.</summary>
    public int CorrectCollected()
    {
        int n = 0;
        for (int i = 0; i < collectibleList.Count; i++)
            if (collectibleList[i].IsGood) n++;
        return n;
    }

    /// <summary>Good worn items over all worn items (NaN while nothing is worn).</summary>
    public float CorrectRatio() => CorrectCollected() / (float)collectibleList.Count;

    /// <summary>Whether she wears this very item (same id and type; goodness is not compared).</summary>
    public bool CheckItemAvailable(CollectibleData data)
    {
        for (int i = 0; i < collectibleList.Count; i++)
        {
            var worn = collectibleList[i];
            if (worn.ID == data.ID && worn.Type == data.Type) return true;
        }
        return false;
    }

    public void HandleNewItem(CollectibleData newItem)
    {
        if (!isReseting)
        {
            if (newItem.IsGood)
            {
                Vibration.Peek();
                BusSystem.CallSoundPlay(SoundEffects.Wow);
            }
            else
            {
                Vibration.Nope();
                BusSystem.CallSoundPlay(SoundEffects.Wrong);
            }
        }

        for (int i = 0; i < collectibleList.Count; i++)
        {
            if (collectibleList[i].Type != newItem.Type) continue;
            spare.Push(collectibleList[i]);
            collectibleList.RemoveAt(i);
            break;
        }
        collectibleList.Add(Copy(newItem));

        for (int i = 0; i < equipableItemsList.Count; i++)
        {
            var piece = equipableItemsList[i];
            if (piece.IsDestroyed || piece.data is null || piece.data.Type != newItem.Type) continue;
            bool match = piece.data.ID == newItem.ID;
            piece.SceneObject.SetActive(match);
            if (match && !isReseting) ShowSparkle(piece);
        }

        if (transitionCor is not null)
        {
            StopRoutine(transitionCor);
            currentTransitionVal = targetTransitionVal;
        }
        transitionCor = StartRoutine(BlendAnimationRoutine());
    }

    public void HandleCurrencyCollect(CurrencyData item)
    {
        switch (item.Type)
        {
            // A key counts once, whatever its value says.
            case CurrencyType.Key: BusSystem.CallAddKey(1); break;
            case CurrencyType.Diamond: BusSystem.CallAddDiamond(item.Value); break;
        }
    }

    /// <summary>
    /// Dresses the current model in its bad pieces: the last bad piece of each category is worn. Mud and rain pieces
    /// are taken off and not worn, so she starts every run clean.
    /// </summary>
    public void ResetInventory()
    {
        for (int i = 0; i < collectibleList.Count; i++) spare.Push(collectibleList[i]);
        collectibleList.Clear();

        equipableItemsList.Clear();
        var model = character?.currentCharacter;
        if (model is not null) model.GetComponentsInChildren(true, equipableItemsList);

        for (int i = 0; i < equipableItemsList.Count; i++)
        {
            var piece = equipableItemsList[i];
            piece.Init();
            piece.SceneObject.SetActive(WornAtReset(piece));
        }

        isReseting = true;
        try
        {
            for (int i = 0; i < equipableItemsList.Count; i++)
            {
                var piece = equipableItemsList[i];
                if (WornAtReset(piece) && piece.data is not null) HandleNewItem(piece.data);
            }
        }
        finally
        {
            isReseting = false;
        }
    }

    // The bad pieces are what she starts in. What a mud or rain shower leaves on her is no outfit to start in: a
    // reset washes it off, and only the next shower puts it on again.
    private static bool WornAtReset(Equipable piece) => !piece.isGood && piece.type != CollectibleType.Shower;

    /// <summary>Moves "Blend" from where the last blend got to toward the current share of good items.</summary>
    public IEnumerator BlendAnimationRoutine()
    {
        float t = 0f;
        float start = currentTransitionVal;
        anim = CharacterMovement.ControllerOf(character?.currentCharacter);
        targetTransitionVal = CorrectRatio();
        while (t < transitionDuration)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp(t / transitionDuration, 0f, 1f);
            anim?.SetFloat(BlendParameter, start + (targetTransitionVal - start) * k);
            yield return null;
        }
        anim?.SetFloat(BlendParameter, targetTransitionVal);
        currentTransitionVal = targetTransitionVal;
    }

    private CollectibleData Copy(CollectibleData item)
    {
        if (!spare.TryPop(out var copy)) return new CollectibleData(item);
        copy.ID = item.ID;
        copy.IsGood = item.IsGood;
        copy.Type = item.Type;
        return copy;
    }

    private static void ShowSparkle(Equipable piece) =>
        piece.SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.SceneObject.SetActive(true);
}
