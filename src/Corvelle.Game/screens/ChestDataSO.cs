using Corvelle.Engine;

/// <summary>The chest room's pictures, shared by the screen manager and every chest.</summary>
public class ChestDataSO
{
    /// <summary>One picture per special skin, in the order of the shop's special tab.</summary>
    public List<Sprite> rareSpriteList = new();
    /// <summary>Shown for a skin chest when every special skin is owned.</summary>
    public Sprite? cashSprite;
    /// <summary>The flying diamond icon.</summary>
    public Sprite? diamondSprite;
    /// <summary>The flying key icon.</summary>
    public Sprite? keySprite;
}
