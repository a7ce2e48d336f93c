using Corvelle.Engine;
using Qn;

namespace QNTOOL;

/// <summary>
/// The two native ad slots: <see cref="Yuans"/> ("load_msg", shown with a result screen or the exit dialog) and
/// <see cref="Ht"/> ("mini_video", on the start screen while nothing covers it, opened once the platform has it
/// ready). The rectangles only mark where the platform draws; their images are transparent except on the
/// development host, where an open slot is painted white so its area can be seen.
/// </summary>
public class YuansHTPanel : UIBase
{
    public const string YuansPosition = "load_msg";
    public const string HtPosition = "mini_video";

    public static YuansHTPanel? Instance;

    public RectTransform? Yuans;
    public RectTransform? Ht;

    static YuansHTPanel() => Corvelle.RunStatics.OnReset(static () => Instance = null);

    protected override void OnCreate() => Instance = this;

    public void SetYuans(bool state)
    {
        var ads = ADManager.Instance;
        if (state)
        {
            if (Yuans is not null) ads?.OpenYsAd(Yuans, YuansPosition);
        }
        else
        {
            ads?.CloseAd(YuansPosition);
        }
        Paint(Yuans, state);
    }

    public void SetHT(bool state)
    {
        bool open = state && !Covered();
        var ads = ADManager.Instance;
        if (open)
        {
            if (Ht is not null) ads?.OpenYsAdWhenReady(Ht, HtPosition);
        }
        else
        {
            ads?.CloseAd(HtPosition);
        }
        Paint(Ht, open);
    }

    /// <summary>The mini-video belongs to the start screen alone, and only while no other screen covers it.</summary>
    private static bool Covered() =>
        SceneObject.FindComponent<MainMenu>() is null
        || SceneObject.FindComponent<Shop>() is not null
        || SceneObject.FindComponent<SettingsPanel>() is not null
        || SceneObject.FindComponent<Win>() is not null
        || SceneObject.FindComponent<Lose>() is not null
        || SceneObject.FindComponent<ChestsPanel>() is not null;

    private static void Paint(RectTransform? slot, bool opened)
    {
        var image = slot?.SceneObject.GetComponent<Image>();
        if (image is null) return;
        image.Color = opened && Runtime.Current.Platform.IsDevelopmentHost ? Color.White : Color.Clear;
    }
}
