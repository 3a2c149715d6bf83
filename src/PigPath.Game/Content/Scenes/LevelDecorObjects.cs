using PigPath.Engine.Rendering;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// The moving decor of a played level and the checks that tidy the pads: the end pad's waving
/// flag and pennant, the goal star that spins over it with its twinkle, and the pass that gives
/// the decor the campaign's colours when the scene begins.
/// </summary>
internal static class LevelDecorObjects
{
    public const string FlagCloth = "FlagCloth";
    public const string FlagPennant = "FlagPennant";
    public const string GoalStar = "GoalStar";
    public const string Twinkle = "Twinkle";
    public const string StartingMaterials = "StartingMaterials";

    /// <summary>Seconds each frame of the flag's wave is shown.</summary>
    public const float FlagFrameSeconds = 0.12f;

    /// <summary>The decor materials, made plain here and coloured from the campaign's folder at scene start.</summary>
    private sealed record Looks(Material Pole, Material Cloth, Material Pennant, Material Star, Material Twinkle)
    {
        public Material[] All => new[] { Pole, Cloth, Pennant, Star, Twinkle };
    }

    /// <summary>The end pad's flag, its pennant and the goal star; <paramref name="foot"/> is the pole's foot in the pad's space.</summary>
    public static void EndPadDecor(World world, GameObject endPad, Vector3 foot)
    {
        var looks = new Looks(Plain(DecorLooks.FlagPole), Plain(DecorLooks.FlagCloth), Plain(DecorLooks.FlagPennant),
            Plain(DecorLooks.GoalStar), new Material(DecorLooks.Twinkle, ShadingKind.Unlit, Color.White));
        SetupTemplates.Shape(world, "FlagPole", endPad, Mesh.Cylinder(0.4f, 14f, 8), looks.Pole, foot + new Vector3(0, 7f, 0));

        // The cloth hangs from the pole toward -x; its first child, the pennant under it, shows
        // the same frame, so the two ripple in step.
        var frames = DecorMeshes.FlagFrames("FlagCloth", 6.5f, 3.9f, 0.3f, amplitude: 0.8f);
        var cloth = SetupTemplates.Shape(world, FlagCloth, endPad, frames[0]!, looks.Cloth, foot + new Vector3(-0.35f, 11.9f, 0));
        var pennant = SetupTemplates.Shape(world, FlagPennant, cloth, frames[0]!, looks.Pennant, new Vector3(0f, -3.4f, 0f));
        pennant.Transform.LocalScale = new Vector3(0.6f, 0.55f, 0.6f);
        var flag = cloth.AddComponent<FlagAnimator>();
        flag.FlagMeshes = frames;
        flag.SwitchDelay = FlagFrameSeconds;

        var centre = foot - new Vector3(11f, 0f, 11f);
        var star = SetupTemplates.Shape(world, GoalStar, endPad, DecorMeshes.Star("GoalStar", 3.4f, 1.45f, 0.9f), looks.Star, centre + new Vector3(0f, 9f, 0f));
        star.AddComponent<Rotate>();
        var twinkle = SetupTemplates.Shape(world, Twinkle, star, Mesh.Sphere(9f, 10, 6, "Twinkle"), looks.Twinkle, new Vector3(0f, 0f, -0.6f));
        // It regrows from nothing every tenth of a second and so never reaches full size: a flicker.
        twinkle.AddComponent<GP_15_ColliderRefresh_Component>();

        var materials = world.CreateObject(StartingMaterials);
        var pass = materials.AddComponent<Anim_20_SetStartingMaterials_Component>();
        pass.Material_List = looks.All;
        pass.Texture_Type = DecorLooks.BaseFolder;
        // The material settings and sprite list that scenes may hold; nothing in a level reads them yet.
        materials.AddComponent<MaterialSetting>();
        materials.AddComponent<InstancedMaterialPopertySet>();
        materials.AddComponent<AccessSpriteList>();
    }

    private static Material Plain(string name) => new(name, ShadingKind.Lit, Color.White);
}
