using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Content.Scenes;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Heroine;

/// <summary>
/// How she looks before a run: crying on the start screen with her face still seen (not bowed away from the
/// camera, her fists under her eyes rather than over them), and her start hair covering her head all round,
/// since the run shows her from behind.
/// </summary>
public sealed class StartLookTests : ContentTest
{
    private const string HeadPath = "Hips/Spine/Chest/Head";

    private SceneObject Open(int width = 540, int height = 960)
    {
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
        return SceneObject.FindComponent<CharacterMovement>()!.currentCharacter!;
    }

    private static Vector2 Screen(Vector3 world)
    {
        Assert.True(Camera.Main!.TryWorldToScreenPoint(world, out var p));
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Crying_on_the_start_screen_her_face_turns_to_the_camera_and_her_fists_stay_under_her_eyes(int width, int height)
    {
        var model = Open(width, height);
        var head = model.Transform.Find(HeadPath)!;
        var chest = model.Transform.Find("Hips/Spine/Chest")!;
        var hands = new[] { chest.Find("UpperArm.R/LowerArm.R")!, chest.Find("UpperArm.L/LowerArm.L")! };
        Vector3 handInArm = new(0, -HeroineRig.LowerArm - 0.06f, 0.005f);
        const float handRadius = 0.07f, eyeRadius = 0.045f; // the fist along the forearm, the eye's white up and down

        for (int tenth = 0; tenth < 20; tenth++) // more than one loop of the sobbing
        {
            Host.StepSeconds(0.1);
            var m = head.WorldMatrix;
            var face = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
            var centre = Vector3.Transform(HeroineRig.HeadCenter, m);
            var toCamera = Vector3.Normalize(Camera.Main!.Transform.Position - centre);
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(face, toCamera), -1, 1)) * 180 / MathF.PI;
            Assert.True(degrees < 40, $"at {tenth / 10f:F1} s her face is turned {degrees:F0}° away from the camera");

            foreach (float side in (float[])[1, -1])
            {
                var eye = Vector3.Transform(new Vector3(0.095f * side, 0.3f, 0.21f), m);
                var eyeOnScreen = Screen(eye);
                float eyePixels = Vector2.Distance(eyeOnScreen, Screen(eye + Camera.Main.Transform.Up * eyeRadius));
                foreach (var hand in hands)
                {
                    var h = Vector3.Transform(handInArm, hand.WorldMatrix);
                    var handOnScreen = Screen(h);
                    float handPixels = Vector2.Distance(handOnScreen, Screen(h + Camera.Main.Transform.Up * handRadius));
                    Assert.True(Vector2.Distance(eyeOnScreen, handOnScreen) > eyePixels + handPixels,
                        $"at {tenth / 10f:F1} s a fist covers an eye ({handOnScreen} by {eyeOnScreen})");
                }
            }
        }
    }

    [Fact]
    public void Her_start_hair_covers_the_back_of_her_head_down_to_the_nape()
    {
        var model = Open();
        var hair = model.Transform.Find(HeadPath + "/" + Wardrobe.Default(CollectibleType.Hair).Key)!;
        Assert.True(hair.SceneObject.ActiveInHierarchy);
        var mesh = hair.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(hair.LocalPosition == Vector3.Zero && hair.LocalRotation == Quaternion.Identity && hair.LocalScale == Vector3.One, "the hair is modelled in the head joint's space");

        // Rays from the middle of her head out through the back of her skull, from under the ears to the crown:
        // every one meets hair beyond the skin.
        var bare = new List<string>();
        for (int elevation = -40; elevation <= 80; elevation += 10)
            for (int azimuth = 110; azimuth <= 250; azimuth += 10)
            {
                float e = elevation * MathF.PI / 180, a = azimuth * MathF.PI / 180;
                var d = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
                var r = HeroineRig.HeadRadii;
                float skin = 1 / MathF.Sqrt(d.X * d.X / (r.X * r.X) + d.Y * d.Y / (r.Y * r.Y) + d.Z * d.Z / (r.Z * r.Z));
                if (!Hits(mesh, HeroineRig.HeadCenter, d, skin * 0.97f)) bare.Add($"({elevation}°, {azimuth}°)");
            }
        Assert.True(bare.Count == 0, $"skin shows at the back of her head along {string.Join(", ", bare)}");
    }

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="dir"/> meets a triangle farther than <paramref name="beyond"/>.</summary>
    private static bool Hits(Mesh mesh, Vector3 origin, Vector3 dir, float beyond)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], e1 = p[idx[i + 1]] - a, e2 = p[idx[i + 2]] - a;
            var h = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, h) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            if (v < 0 || u + v > 1) continue;
            if (Vector3.Dot(e2, q) / det > beyond) return true;
        }
        return false;
    }
}
