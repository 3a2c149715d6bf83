using PigPath.Engine.Rendering;

namespace PigPath.Game.Content.Templates;

/// <summary>
/// Generated meshes of the moving decor: the frames of a waving flag, a star to spin over a
/// goal, the sails of a pinwheel and a rippled water texture to slide.
/// </summary>
internal static class DecorMeshes
{
    /// <summary>
    /// The frames of a cloth hanging from a pole at x 0 toward -x, a wave running along it that
    /// grows toward the free end. Shown in turn they make the cloth ripple; the last frame runs
    /// into the first.
    /// </summary>
    public static List<Mesh?> FlagFrames(string name, float width, float height, float thickness, int frames = 4, float amplitude = 0.6f)
    {
        var list = new List<Mesh?>(frames);
        for (int f = 0; f < frames; f++)
        {
            float phase = f * MathF.Tau / frames;
            list.Add(Cloth(name + "Wave" + (f + 1), width, height, thickness, x => amplitude * (x / width) * MathF.Sin(x / width * MathF.Tau * 0.9f - phase)));
        }
        return list;
    }

    /// <summary>A thin slab bent in z by <paramref name="bend"/> of the distance from the pole: both faces and the rim.</summary>
    private static Mesh Cloth(string name, float width, float height, float thickness, Func<float, float> bend)
    {
        const int columns = 10, rows = 2;
        var b = new Builder();
        float half = thickness / 2f;
        Vector3 At(int i, int j, float side)
        {
            float x = width * i / columns;
            return new Vector3(-x, height * j / rows - height / 2f, bend(x) + side);
        }
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                b.Quad(At(i, j, -half), At(i + 1, j, -half), At(i + 1, j + 1, -half), At(i, j + 1, -half), -Vector3.UnitZ);
                b.Quad(At(i, j, half), At(i, j + 1, half), At(i + 1, j + 1, half), At(i + 1, j, half), Vector3.UnitZ);
            }
            b.Quad(At(i, 0, -half), At(i, 0, half), At(i + 1, 0, half), At(i + 1, 0, -half), -Vector3.UnitY);
            b.Quad(At(i, rows, -half), At(i + 1, rows, -half), At(i + 1, rows, half), At(i, rows, half), Vector3.UnitY);
        }
        b.Quad(At(columns, 0, -half), At(columns, 0, half), At(columns, rows, half), At(columns, rows, -half), -Vector3.UnitX);
        return b.Build(name);
    }

    /// <summary>A five-pointed star standing upright in the x-y plane, <paramref name="depth"/> thick.</summary>
    public static Mesh Star(string name, float outer, float inner, float depth)
    {
        var b = new Builder();
        var rim = new Vector3[10];
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? outer : inner;
            rim[k] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var front = new Vector3(0f, 0f, -depth / 2f);
        var back = new Vector3(0f, 0f, depth / 2f);
        for (int k = 0; k < 10; k++)
        {
            var p = rim[k];
            var q = rim[(k + 1) % 10];
            b.Triangle(front * 2f, p + front, q + front, -Vector3.UnitZ);
            b.Triangle(back * 2f, p + back, q + back, Vector3.UnitZ);
            var outward = Vector3.Normalize(new Vector3((p + q).X, (p + q).Y, 0f));
            b.Quad(p + front, q + front, q + back, p + back, outward);
        }
        return b.Build(name);
    }

    /// <summary>Four flat sails around the y axis, each tilted like a pinwheel's.</summary>
    public static Mesh Sails(string name, float length, float width)
    {
        var b = new Builder();
        for (int k = 0; k < 4; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 2f);
            Vector3 T(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), turn);
            var a = T(0.3f, 0f, -width / 2f);
            var c = T(length, 0.5f, -width / 2f);
            var d = T(length, -0.5f, width / 2f);
            var e = T(0.3f, 0f, width / 2f);
            var up = Vector3.Normalize(Vector3.Cross(d - a, c - a));
            b.Quad(a, c, d, e, up);
            b.Quad(a, e, d, c, -up);
        }
        return b.Build(name);
    }

    /// <summary>Soft light and dark bands of water that tile both ways, to be slid by a texture offset.</summary>
    public static Texture Ripples(string name, Color deep, Color light, int size = 64)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float u = x / (float)size * MathF.Tau, v = y / (float)size * MathF.Tau;
            float w = 0.5f + 0.25f * MathF.Sin(u * 2f + MathF.Sin(v) * 1.5f) + 0.25f * MathF.Sin(v * 3f + MathF.Cos(u));
            return Color.Lerp(deep, light, Math.Clamp(w * w, 0f, 1f));
        });
        texture.Wrap = TextureWrap.Repeat;
        return texture;
    }

    /// <summary>Triangles with their own vertices, each wound to face the side given.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<int> _i = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
            int n = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c);
            _i.Add(n); _i.Add(n + 1); _i.Add(n + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.SetData(_v.ToArray(), null, null, _i.ToArray());
            return m;
        }
    }
}
