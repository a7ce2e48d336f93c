using System.Collections;
using System.Numerics;
using Corvelle;
using Corvelle.Engine;

/// <summary>
/// The blind unlock's show: a light hops over the locked cards, quickly and then slower, with a click at each hop,
/// and stops on the item the draw already gave (paid, stored and reported before the first hop); that card then
/// turns over with a spring and a happy sound. The new card keeps its locked look until the light lands on it.
/// Placed beside the <see cref="ShopManager"/>, which plays it after every unlock; without one the new card springs
/// at once. It runs on real time and stops, leaving every card as it should look, when the tab or the shop closes.
/// </summary>
public class UnlockRoulette : Component
{
    /// <summary>Hops at the least (fewer locked cards go round again); the last one lands.</summary>
    public const int MinHops = 10;
    public const float FirstHop = 0.05f;
    public const float LastHop = 0.24f;

    private static readonly Vector3 Lit = new(1.08f, 1.08f, 1f);
    private static readonly Vector3 LandPunch = new(0.16f, 0.16f, 0f);
    private static readonly Color LitTint = new(1f, 0.8f, 0.9f, 1f);

    [NonCloned] private readonly List<int> path = new(32);
    [NonCloned] private Routine? running;
    [NonCloned] private ShopManager? shop;
    [NonCloned] private int tab = -1, item = -1, litCard = -1;

    /// <summary>Whether the light is still hopping.</summary>
    public bool IsSpinning => running is not null;

    /// <summary>The item whose card the light is on, or −1.</summary>
    public int LitItem => litCard;

    /// <summary>Starts the show for <paramref name="won"/>, drawn among <paramref name="locked"/> (the tab's locked items before the draw).</summary>
    public void Spin(ShopManager owner, int onTab, List<int> locked, int won)
    {
        Stop();
        shop = owner;
        tab = onTab;
        item = won;
        path.Clear();
        int n = locked.Count, at = locked.IndexOf(won);
        if (n == 0 || at < 0) return;
        int start = Runtime.Current.Random.Next(n);
        int hops = (at - start + n) % n + 1;
        while (hops < MinHops && n > 1) hops += n;
        for (int k = 0; k < hops; k++) path.Add(locked[(start + k) % n]);
        if (n == 1) for (int k = 0; k < 2; k++) path.Add(won);
        Card(item)?.ShowLockedLook();
        running = StartRoutine(Hop());
    }

    /// <summary>Ends the show at once: the light goes out and every card shows what it is.</summary>
    public void Stop()
    {
        if (running is null) return;
        StopRoutine(running);
        running = null;
        Light(-1);
        if (IsAlive(shop)) shop.ResetItems();
    }

    protected override void OnDisabled() => Stop();

    private IEnumerator Hop()
    {
        for (int k = 0; k < path.Count; k++)
        {
            if (!StillShown())
            {
                running = null;
                Light(-1);
                yield break;
            }
            Light(path[k]);
            BusSystem.CallSoundPlay(SoundEffects.Button);
            float t = path.Count == 1 ? 1f : k / (float)(path.Count - 1);
            yield return Wait.SecondsUnscaled(FirstHop + (LastHop - FirstHop) * t * t);
        }
        running = null;
        Light(-1);
        if (!StillShown()) yield break;
        shop?.ResetItems();
        BusSystem.CallSoundPlay(SoundEffects.Wow);
        var card = Card(item);
        if (card is null) yield break;
        card.Transform.KillTweens(complete: true);
        card.Transform.TweenPunchScale(LandPunch, 0.5f, 8, 1f).SetUnscaled();
    }

    private bool StillShown() => shop is not null && shop.currentTab == tab && shop.shopHolder is { ActiveInHierarchy: true };

    private void Light(int index)
    {
        if (litCard == index) return;
        if (Card(litCard) is { } old)
        {
            old.Transform.LocalScale = Vector3.One;
            if (old.bgImage is not null) old.bgImage.Color = Color.White;
        }
        litCard = index;
        if (Card(index) is { } lit)
        {
            lit.Transform.LocalScale = Lit;
            if (lit.bgImage is not null) lit.bgImage.Color = LitTint;
        }
    }

    private ShopItemCard? Card(int index)
    {
        var pool = shop?.shopItemCardPool;
        if (pool is null || index < 0) return null;
        var cards = pool.GetObjects(false);
        for (int i = 0; i < cards.Count; i++)
            if (cards[i].SceneObject.ActiveInHierarchy && cards[i].index == index && cards[i].tabIndex == tab) return cards[i];
        return null;
    }
}
