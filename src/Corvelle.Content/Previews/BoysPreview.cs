using System.Numerics;
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>
/// The six boy looks in a row, each asking for a different item, with the end scene's boy, the other girls and
/// the two shelter figures behind them.
/// </summary>
internal static class BoysPreview
{
    /// <summary>On his first frame a boy follows, then takes a shower, as he would in a run.</summary>
    private sealed class ShowerPose : Component
    {
        public string anim = Const.RAIN_ANIM;

        protected override void OnStart()
        {
            var boy = GetComponent<GuyCollect>();
            boy?.Collect(true);
            boy?.PlayAnimatin(anim);
        }
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        ContentPreviews.Stage(new Vector3(0, 2.6f, 8.5f), new Vector3(0, 1.6f, 0), 42f, EnvironmentSkies.Build()[3], "#f3e3b5");
        var goods = new List<OutfitPiece>();
        foreach (var p in Wardrobe.All)
            if (p.IsGood) goods.Add(p);
        for (int i = 0; i < FigureLooks.BoyStyles.Count; i++)
        {
            var template = BoyModels.Boy("Boy " + i, goods[i * 2 % goods.Count], goods);
            var boy = SceneObject.Instantiate(template);
            boy.Transform.Position = i < 3 ? new Vector3((1 - i) * 1.1f, 0, 0) : new Vector3((4 - i) * 1.1f + 0.55f, 0, -1.6f);
            var looks = boy.Transform.Find("Figure/Rig/Looks")!;
            for (int k = 0; k < looks.ChildCount; k++) looks.GetChild(k).SceneObject.SetActive(k == i);
            if (i == 1) boy.Transform.Find("Hearts")!.SceneObject.SetActive(true);
        }
        var back = new SceneObject("Back row");
        back.Transform.Position = new Vector3(0, 0, -3.6f);
        BoyModels.EndBoy(back, new Vector3(0, 0, 0)).Transform.LocalEulerAngles = Vector3.Zero;
        BoyModels.EndGirl(back, 0, new Vector3(1.1f, 0, 0), 0);
        BoyModels.EndGirl(back, 1, new Vector3(-1.1f, 0, 0), 0);
        for (int k = 0; k < 2; k++)
        {
            var shelter = SceneObject.Instantiate(BoyModels.Boy("Shelter " + k, goods[0], goods));
            shelter.Transform.Position = new Vector3(k == 0 ? 1.2f : -1.2f, 0, 2.2f);
            shelter.AddComponent<ShowerPose>().anim = k == 0 ? Const.RAIN_ANIM : Const.MUD_ANIM;
        }
    }
}
