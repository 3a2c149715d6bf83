/*
 * Checks that losing a pig puts a marker on the HUD canvas, using the installed game content and
 * its template values instead of a hand-built marker. Level builds the scene, then the tests
 * either call LostPigMarkers.Spawn directly or go through the pig's LossCollision. Without the
 * canvas, Spawn must return null.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class LostPigMarkerSpawnTests
{
    /// <summary>
    /// The returned canvas is null when withCanvas is false, so such a caller must not use it. The
    /// effects volume is stored before any marker is spawned, because a missing key would make the
    /// marker silent.
    /// </summary>
    private static (TestWorld tw, Canvas canvas, Camera camera) Level(bool withCanvas = true)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        Canvas canvas = null!;
        Camera camera = null!;
        tw.LoadScene("Loss", w =>
        {
            var cam = w.CreateObject("CameraObject");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 40f, -40f);
            cam.Transform.Rotation = EulerMath.FromEuler(new Vector3(45f, 0f, 0f));
            camera = cam.AddComponent<Camera>();
            if (withCanvas) canvas = w.CreateObject("HUDCanvas").AddComponent<Canvas>();
        });
        tw.Step();
        tw.World.Prefs.SetFloat("SFX_Volume", 0.5f);
        return (tw, canvas, camera);
    }

    [Fact]
    public void A_marker_appears_on_the_HUD_over_the_lost_pig_sounds_grows_fades_and_goes()
    {
        var (tw, canvas, camera) = Level();
        var where = new Vector3(5f, 0f, 10f);
        var holder = LostPigMarkers.Spawn(tw.World, where)!;

        Assert.Same(canvas.Transform, holder.Transform.Parent);
        var marker = holder.Transform.GetChild(0).GetChild(0).GameObject;
        // The expected place is worked out the long way, from world to screen to canvas, and must
        // equal the marker's anchored position exactly.
        var s = camera.WorldToScreenPoint(where);
        var at = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
        Assert.Equal(at, marker.GetComponent<RectTransform>()!.AnchoredPosition);

        var image = marker.GetComponent<Image>()!;
        // The marker sets its sound volume in its first frame, so one step must pass before the
        // volume is read.
        tw.Step();
        var source = marker.Transform.GetChild(0).GameObject.GetComponent<AudioSource>()!;
        Assert.Equal(0.5f * LostPigMarkerTemplate.VolumeScaling, source.Volume, 5);
        float life = LostPigMarkerTemplate.FadeDelay + LostPigMarkerTemplate.FadeTime + LostPigMarkerTemplate.DestroyDelay;
        // The two extra frames cover the start of the marker and the frame that writes the final
        // scale.
        tw.Step((int)(LostPigMarkerTemplate.SizeTime * 30) + 2);
        Assert.Equal(LostPigMarkerTemplate.MaxValue, marker.Transform.LocalScale.X, 4);
        Assert.True(tw.StepUntil(() => !holder.IsAlive(), (int)(life * 30) + 5));
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_level_without_the_HUD_canvas_shows_no_marker()
    {
        var (tw, _, _) = Level(withCanvas: false);
        Assert.Null(LostPigMarkers.Spawn(tw.World, Vector3.Zero));
    }

    [Fact]
    public void A_pig_lost_in_the_level_leaves_a_marker()
    {
        var (tw, canvas, _) = Level();
        GameObject pig = null!;
        var w = tw.World;
        var pigs = w.CreateObject("PIGS");
        pig = w.Instantiate(w.Resources.Load<GameObject>(PigTemplates.Pig)!, new Vector3(0f, 0f, 5f), Quaternion.Identity, pigs.Transform);
        pig.Name = "Piggy1";
        tw.Step();
        // Called directly with no collision, so the test needs no physics contact to lose the pig.
        pig.GetComponent<PigCollision>()!.LossCollision(null);
        Assert.NotNull(canvas.Transform.Find(LostPigMarkers.TemplateName));
    }
}
