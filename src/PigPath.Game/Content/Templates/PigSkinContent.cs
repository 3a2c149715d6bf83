using System.Collections.Immutable;
using PigPath.Engine.Rendering;
using PigPath.Engine.Mathematics;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// The pigs' skins: one generated texture per pig number, 0 to 36, under "PigSkins/Skin" + n,
/// and the puffy body of pig 36. The pig template's body gets the component that puts them on.
/// The body's own colour tints every skin, so a skin is drawn in light tones over white: white
/// keeps the pig pink.
/// </summary>
internal static class PigSkinContent
{
    public const string Folder = "PigSkins";
    public const int SkinCount = AssignMaterial.SpecialSkin + 1;
    public const int Size = 64;
    public const string BodyName = "PigMesh";

    /// <summary>Six marks in six colours give skins 1 to 35 a look each; skin 0 is plain, skin 36 its own.</summary>
    private const int Patterns = 6;

    private static readonly ImmutableArray<Color> Palette =
    [
        Color.FromHex(0x6B4226), // chocolate
        Color.FromHex(0x3A3A3A), // charcoal
        Color.FromHex(0xF2C14E), // gold
        Color.FromHex(0x7EC8E3), // sky
        Color.FromHex(0x8BC34A), // leaf
        Color.FromHex(0x9C5BB5), // plum
    ];

    private static readonly ImmutableArray<Color> Rainbow =
    [
        Color.FromHex(0xFF6B6B), Color.FromHex(0xFFB347), Color.FromHex(0xFFF176),
        Color.FromHex(0x81C784), Color.FromHex(0x64B5F6), Color.FromHex(0xBA68C8),
    ];

    public static string SkinName(int number) => Folder + "/Skin" + number;

    public static void Register(World world)
    {
        var names = new List<string>(SkinCount);
        for (int n = 0; n < SkinCount; n++)
        {
            var name = SkinName(n);
            world.Resources.Register(name, Skin(n));
            names.Add(name);
        }
        var pandora = PandoraBody();
        world.Resources.Register(Folder + "/PandoraBody", pandora);

        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig);
        var body = pig?.Transform.Find(BodyName)?.GameObject;
        if (body is null)
        {
            world.Log.Warning($"PigSkinContent: the pig template has no \"{BodyName}\"; pigs keep their plain skin");
            return;
        }
        var assign = body.AddComponent<AssignMaterial>();
        assign.PigSkinTextures = names;
        assign.PandoraMesh = pandora;
        assign.Randomize = false;
    }

    /// <summary>The skin of a pig number (u around the body, v from the belly up).</summary>
    public static Texture Skin(int number)
    {
        if (number <= 0) return Texture.Solid(SkinName(0), Color.White, Size);
        if (number >= AssignMaterial.SpecialSkin) return Texture.Generate(SkinName(number), Size, Size, (_, y) => Rainbow[y * Rainbow.Length / Size]);
        int pattern = (number - 1) % Patterns;
        var mark = Color.Lerp(Palette[(number - 1) / Patterns % Palette.Length], Color.White, 0.15f);
        return Texture.Generate(SkinName(number), Size, Size, (x, y) => Marked(pattern, x, y) ? mark : Color.White);
    }

    private static bool Marked(int pattern, int x, int y)
    {
        switch (pattern)
        {
            case 0: // spots in staggered rows
            {
                int row = y / 10;
                float cx = (x + (row % 2) * 5) % 10 - 4.5f, cy = y % 10 - 4.5f;
                return cx * cx + cy * cy < 7f;
            }
            case 1: // bands round the body
                return y / 6 % 2 == 1;
            case 2: // stripes from belly to back
                return x / 4 % 2 == 1;
            case 3: // checks
                return (x / 8 + y / 8) % 2 == 1;
            case 4: // three large patches
                return Patch(x, y, 14, 40, 11) || Patch(x, y, 42, 24, 13) || Patch(x, y, 56, 50, 8);
            default: // a saddle over the back and dark socks
                return y > 40 && y < 54 || y < 8;
        }
    }

    private static bool Patch(int x, int y, int cx, int cy, int r)
    {
        // Round the seam: a patch near u = 1 also shows at u = 0.
        int dx = Math.Min(Math.Abs(x - cx), Size - Math.Abs(x - cx));
        int dy = y - cy;
        return dx * dx + dy * dy < r * r;
    }

    /// <summary>A round body puffed into soft lobes, the shape of the special pig.</summary>
    public static Mesh PandoraBody()
    {
        const int segments = 24, rings = 16;
        var mesh = Mesh.Sphere(1f, segments, rings, "PandoraBody");
        var v = (Vector3[])mesh.Vertices.Clone();
        for (int k = 0; k < v.Length; k++)
        {
            int i = k % (segments + 1), j = k / (segments + 1);
            float theta = 2f * MathF.PI * i / segments, phi = MathF.PI * j / rings;
            float side = MathF.Sin(phi);
            v[k] *= 1f + 0.12f * MathF.Cos(6f * theta) * side * side;
        }
        mesh.Vertices = v;
        mesh.RecalculateNormals();
        // The seam's twin vertices share one normal, or a crease shows down the back.
        var normals = mesh.Normals;
        for (int j = 0; j <= rings; j++)
        {
            int a = j * (segments + 1), b = a + segments;
            var n = VectorMath.NormalizedOrZero(normals[a] + normals[b]);
            normals[a] = n;
            normals[b] = n;
        }
        mesh.Normals = normals;
        return mesh;
    }
}
