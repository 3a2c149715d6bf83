using PigPath.Engine.Rendering;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The base campaign's colours of the level decor, stored as materials under "Base/" + their
/// name. A level's decor is built with plain materials of the same names, and the starting
/// materials pass copies these onto them when the scene begins, so another campaign can dress
/// the same decor by naming its own folder.
/// </summary>
internal static class DecorLooks
{
    public const string BaseFolder = "Base";

    public const string FlagPole = "DecorFlagPole";
    public const string FlagCloth = "DecorFlagCloth";
    public const string FlagPennant = "DecorFlagPennant";
    public const string GoalStar = "DecorGoalStar";
    public const string Twinkle = "DecorTwinkle";

    public static readonly IReadOnlyList<(string Name, Color Color)> Base = new[]
    {
        (FlagPole, Color.FromHex(0xF2F2F2)),
        (FlagCloth, Color.FromHex(0xE0524D)),
        (FlagPennant, Color.FromHex(0xFFD23F)),
        (GoalStar, Color.FromHex(0xFFC928)),
        (Twinkle, Color.FromHex(0xFFF8D6)),
    };

    public static void Register(World world)
    {
        foreach (var (name, color) in Base)
            world.Resources.Register(BaseFolder + "/" + name, new Material(name, ShadingKind.Lit, color));
    }
}
