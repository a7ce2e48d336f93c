using Corvelle.Engine;

/// <summary>A shop tab button's picture: the on look for the tab on screen, the off look for the others.</summary>
public class TabIconSwap : Component
{
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Image? tabImage;

    public void ToggleTabImages(bool isOn)
    {
        if (tabImage is not null) tabImage.Sprite = isOn ? onSprite : offSprite;
    }
}
