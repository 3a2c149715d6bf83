using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The persistent loading rig, "LoadingCamera", made once per run by the start sequence:
/// <code>
/// LoadingCamera
/// ├─ LoadingMask      the scene loader and the "Mask" animator
/// │  └─ MaskCanvas → Cover → Pig, LoadingText, LoadingTip   the screen-wide cover with a pig's face and a tip
/// ├─ MusicManager     the level and hub tracks (LoadingMusic, LevelMusic)
/// ├─ DeveloperKeys    keypad scene keys
/// ├─ AdManager        the rewarded ad, when ads are set up
/// └─ Menu Music       the menu tune (last: the start sequence plays it), faded by the level opening
/// </code>
/// </summary>
internal static class FlowTemplates
{
    /// <summary>The loading mask's pig picture, in pixels a side.</summary>
    public const int MaskPigPixels = 384;

    public const string Folder = "Flow/";
    public const string LoadingCamera = "LoadingCamera";
    public const int MaskSortOrder = 1000;
    /// <summary>The menu music's loudness against the sound volume.</summary>
    public const float MenuMusicScaling = 0.6f;

    /// <summary>Campaign scene prefixes a new freeplay level may be drawn from.</summary>
    public static readonly IReadOnlyList<string> LevelTypes = new[] { "BASE", "DLC1", "DLC2", "DLC3", "DLC4", "DLC5" };

    public static void Register(World world)
    {
        world.Resources.Register(Folder + LoadingCamera, Rig(world));
    }

    public static GameObject? Get(World world) => world.Resources.Load<GameObject>(Folder + LoadingCamera);

    private static GameObject Rig(World world)
    {
        var rig = world.CreateTemplate(LoadingCamera);

        var mask = world.CreateTemplate(ObjectNames.LoadingMask, rig.Transform);
        var loader = mask.AddComponent<SceneLoader>();
        loader.LoadingCamera = rig;
        loader.LevelTypes = new List<string>(LevelTypes);
        mask.AddComponent<Animator>().Controller = FlowAnimations.Mask();

        var canvasObject = world.CreateTemplate("MaskCanvas", mask.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = MaskSortOrder;
        canvasObject.Transform.LocalScale = Vector3.Zero;
        var cover = world.CreateTemplate("Cover", canvasObject.Transform);
        cover.AddComponent<RectTransform>().Fill();
        var coverImage = cover.AddComponent<Image>();
        coverImage.Color = FlowAnimations.MaskColor.WithAlpha(0f);
        var pig = world.CreateTemplate("Pig", cover.Transform);
        pig.AddComponent<RectTransform>().SetAnchorsAndOffsets(new Vector2(0.4f, 0.36f), new Vector2(0.6f, 0.68f), Vector2.Zero, Vector2.Zero);
        var face = pig.AddComponent<Image>();
        // Drawn about as large as the mask shows it on a full-HD screen (a third of its height,
        // pulsing a little larger), so the pig stays crisp instead of an enlarged small picture.
        face.Sprite = FlowArt.PigFace(MaskPigPixels);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        var loading = world.CreateTemplate("LoadingText", cover.Transform);
        loading.AddComponent<RectTransform>().SetAnchorsAndOffsets(new Vector2(0.3f, 0.2f), new Vector2(0.7f, 0.3f), Vector2.Zero, Vector2.Zero);
        var label = loading.AddComponent<Text>();
        label.Content = PigPath.Game.Shell.Anim_15_LoadingText.Word;
        label.FontSize = 30;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;
        loading.AddComponent<PigPath.Game.Shell.Anim_15_LoadingText_Component>();
        var tip = world.CreateTemplate(HUD_11_ReplayButton.LoadingTipName, cover.Transform);
        tip.AddComponent<RectTransform>().SetAnchorsAndOffsets(new Vector2(0.12f, 0.05f), new Vector2(0.88f, 0.19f), Vector2.Zero, Vector2.Zero);
        var tipText = tip.AddComponent<Text>();
        tipText.FontSize = 20;
        tipText.BestFit = true;
        tipText.MaxFontSize = 20;
        tipText.MinFontSize = 12;
        tipText.Alignment = TextAnchor.MiddleCenter;
        tipText.Color = Color.White.WithAlpha(0.92f);
        tipText.RaycastTarget = false;
        tip.AddComponent<LoadingTipText>();

        var music = world.CreateTemplate("MusicManager", rig.Transform);
        var manager = music.AddComponent<MusicManager>();
        manager.LoadingMusic = Source(world, "LoadingMusic", music);
        manager.LevelMusic = Source(world, "LevelMusic", music);
        manager.LevelMusicScaling = 1f;
        manager.LoadingMusicScaling = 0.3f;
        music.AddComponent<MusicTracks>();

        world.CreateTemplate("DeveloperKeys", rig.Transform).AddComponent<LoadScene>();
        world.CreateTemplate("AdManager", rig.Transform).AddComponent<AdManager>();

        // The start sequence plays the rig's last child as the menu music.
        var menu = world.CreateTemplate(PigPath.Game.Shell.Anim_16_Splash.MenuMusicName, rig.Transform);
        var menuSource = menu.AddComponent<AudioSource>();
        menuSource.Loop = true;
        menuSource.Volume = 0f;
        menu.AddComponent<GP_09_VolumeUpdate_Component>().Volume_Scaling = MenuMusicScaling;
        return rig;
    }

    private static AudioSource Source(World world, string name, GameObject parent)
    {
        var source = world.CreateTemplate(name, parent.Transform).AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
