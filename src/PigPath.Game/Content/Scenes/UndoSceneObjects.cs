using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Level.Scene;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of undo: the round undo button at the bottom left of the interface and
/// the puff shown where a block is taken back.
/// <code>
/// HUD
/// └─ UndoCanvas (canvas)
///    └─ LevelReset   the button: undo counter and logic, its picture, and the tutorial hands' ear
/// DestroyBlockCloud
/// └─ Puff            particles and their sound
/// </code>
/// The drawer raises the undo counter on "LevelReset" and clears "nothing to undo" through its
/// <c>UndoButtonScript</c>, so the button is that same object, moved into the interface.
/// </summary>
internal static class UndoSceneObjects
{
    public const string CanvasName = "UndoCanvas";
    public const string PuffName = "Puff";
    /// <summary>The button's side and its distance from the screen's corner, in canvas units.</summary>
    public const float ButtonSize = 64f;
    public const float Margin = 14f;

    public static void Build(World world)
    {
        var hud = world.Find("HUD");
        var canvasObject = world.CreateObject(CanvasName, hud?.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Canvas.GameReferenceResolution;
        canvas.SortOrder = 10;

        var button = world.Find(HUD_02_BuildDrawer.LevelResetName) ?? world.CreateObject(HUD_02_BuildDrawer.LevelResetName);
        button.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        var rect = button.GetComponent<RectTransform>() ?? button.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        rect.AnchoredPosition = new Vector2(Margin, Margin);
        var image = button.GetComponent<Image>() ?? button.AddComponent<Image>();
        image.Sprite = UndoButtonArt.Sprite();
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        if (button.GetComponent<Button>() is null) button.AddComponent<Button>();
        if (button.GetComponent<HUD_13_Undo_Component>() is null) button.AddComponent<HUD_13_Undo_Component>();
        // Hidden until there is something to undo; the button's logic shows it.
        button.Transform.LocalScale = Vector3.Zero;
        button.AddComponent<HUD_14_TutorialUndo_Component>().UndoButton = button;

        var drawer = world.Find(PlacedBlockLists.DrawerObjectName)?.GetComponent<HUD_02_BuildDrawer_Component>();
        if (drawer is not null) drawer.UndoButtonScript = button;

        DestroyBlockCloud(world);
    }

    /// <summary>A puff of dust and a soft thud where a taken-back block stood.</summary>
    private static void DestroyBlockCloud(World world)
    {
        var cloud = world.CreateObject(HUD_13_Undo.DestroyBlockCloudName);
        cloud.Transform.Position = new Vector3(0f, -1000f, 0f);
        var puff = world.CreateObject(PuffName, cloud.Transform);
        puff.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var particles = puff.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.4f;
        particles.StartLifetime = 0.7f;
        particles.StartSpeed = 9f;
        particles.StartSize = 2.2f;
        var dust = new Color(0.93f, 0.89f, 0.8f, 1f);
        particles.StartColor = dust;
        particles.SharedMaterial = new Material("BlockCloud", ShadingKind.Transparent, dust);
        var source = puff.AddComponent<Engine.Audio.AudioSource>();
        source.Clip = PigSoundContent.Noise("BlockPuff", 0.3f, 23);
        var volume = puff.AddComponent<UpdateVolume>();
        volume.Scaling = 0.8f;
        volume.Play = true;
    }
}
