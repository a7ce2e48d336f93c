using System.Globalization;
using System.Numerics;
using Corvelle.Content.Scenes;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using QNTOOL;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Desktop.Demo;

/// <summary>
/// A developer scene for the publisher shell and the desktop's ads (<c>--demo ads</c>): the game scene with the shell
/// started and a small panel that opens a rewarded video (three keys when watched) and a plain video. The back key
/// opens the exit dialog with its native ad; the start screen's mini-video tile and the banner show by themselves.
/// </summary>
internal static class AdsDemo
{
    public const string SceneName = "AdsDemo";

    /// <summary>The demo's name on the command line (<c>--demo ads</c>).</summary>
    public const string DemoName = "ads";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        var canvas = Canvas("AdsLab", 100);
        // Stands where the start screen would, so the mini-video slot opens.
        canvas.SceneObject.AddComponent<MainMenu>();
        var panel = Image("Panel", canvas.Transform, SpriteNames.Panel, Top, new Vector2(0, -150), new Vector2(860, 600), sliced: true);
        var p = panel.Transform;
        Label("Title", p, "广告演示", 70, UiPalette.Ink, Top, new Vector2(0, -60), new Vector2(700, 100), bold: true);
        var keys = Label("Keys", p, "", 48, UiPalette.InkSoft, Top, new Vector2(50, -175), new Vector2(260, 80), TextAnchor.MiddleLeft);
        Icon("KeyIcon", p, SpriteNames.Key, Top, new Vector2(-110, -170), 90);

        var lab = canvas.SceneObject.AddComponent<AdsLab>();
        lab.keys = keys;
        Button("RewardedButton", p, SpriteNames.ButtonPink, "看视频领钥匙", Top, new Vector2(0, -280), new Vector2(600, 150))
            .OnClick.AddListener(() => AdManager.Instance.OpenAd("dj_mfzs", watched =>
            {
                if (watched) AdsManager.Instance.ShowRewardedVideo(RewardedVideoPlacement.Chest);
            }));
        Button("PlainButton", p, SpriteNames.ButtonViolet, "插屏广告", Top, new Vector2(0, -440), new Vector2(600, 130), 46)
            .OnClick.AddListener(() => AdManager.Instance.OpenAd("game_win", GameManager.Instance.currentLevel + 1));
    }

    /// <summary>Starts the shell on the first frame and keeps the key count on screen.</summary>
    private sealed class AdsLab : Component
    {
        public Label? keys;
        private int shown = -1;

        protected override void OnStart()
        {
            QnTool.StartQnTool();
            _ = AdsManager.Instance;
        }

        protected override void OnUpdate()
        {
            int now = GameManager.Instance.keys;
            if (now == shown || keys is null) return;
            shown = now;
            keys.Text = "钥匙 × " + now.ToString(CultureInfo.InvariantCulture);
        }
    }
}
