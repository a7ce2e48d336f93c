using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Levels;

/// <summary>
/// Level files read again at each level load (<c>--dev-host</c> with <c>--level</c> or <c>--levels-dir</c>): a file
/// saved since is rebuilt before it is played, so a level maker edits, saves, presses continue and walks the new
/// version. A file saved with a mistake keeps its last good version; the mistake is logged once and shown in a
/// banner across the top of the screen at every load until the file is put right.
/// </summary>
internal sealed class LiveLevels : ILevelReload
{
    /// <summary>The banner's object name, for tests and scripts.</summary>
    public const string BannerName = "LevelErrorBanner";

    private readonly LevelCatalog catalog;
    private readonly Transform? heroine;
    private readonly SceneObject banner;
    private readonly Label text;

    public LiveLevels(LevelCatalog catalog, Transform? heroine, Transform canvas)
    {
        this.catalog = catalog;
        this.heroine = heroine;
        var panel = Image(BannerName, canvas, SpriteNames.MessageBox, Top, new Vector2(0, -400), new Vector2(1020, 300), sliced: true);
        panel.Color = new Color(0.55f, 0.08f, 0.16f, 0.92f);
        panel.RaycastTarget = false;
        text = Label("Text", panel.Transform, "", 32, Color.White, Centre, Vector2.Zero, new Vector2(960, 260), TextAnchor.UpperLeft);
        banner = panel.SceneObject;
        banner.SetActive(false);
    }

    /// <summary>The mistakes shown now, or empty.</summary>
    public string Shown => banner.ActiveSelf ? text.Text : "";

    public void Refresh(List<SceneObject> levelList, int index)
    {
        if (index < 0 || index >= catalog.Count || index >= levelList.Count) return;
        switch (catalog.ReadAgain(index, out var error, out bool fresh))
        {
            case LevelCatalog.Reread.Changed:
                levelList[index] = LevelTemplates.Build(catalog.Plan(index), heroine);
                Log.Info($"Level file reloaded: {catalog.FileOf(index)}");
                banner.SetActive(false);
                break;
            case LevelCatalog.Reread.Mistaken:
                if (fresh)
                    foreach (var line in error.Split('\n'))
                        Log.Error($"Level file not reloaded, its last good version is played: {line}");
                text.Text = "The last good version is played.\n" + error;
                banner.SetActive(true);
                break;
            default:
                banner.SetActive(false);
                break;
        }
    }
}
