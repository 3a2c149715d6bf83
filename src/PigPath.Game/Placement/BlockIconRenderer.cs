using PigPath.Engine.Rendering;

namespace PigPath.Game.Placement;

/// <summary>
/// Draws a block's icon from the block itself: every mesh renderer under the template, seen from
/// above and to the front-left, lit by one sun, on a transparent picture. Runs once per block at
/// start-up, headless, so the drawer's icons always match the blocks in the level.
/// </summary>
public static class BlockIconRenderer
{
    private const int Supersample = 2;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.55f));

    // The drawing's working pictures, kept for the next icon: at a portrait's size they are two
    // megabytes, and a player flicking through costumes would make that much garbage per click.
    [ThreadStatic] private static Vector4[]? t_colour;
    [ThreadStatic] private static float[]? t_depth;

    /// <summary>
    /// The icon of an object tree, <paramref name="size"/> pixels square. Given a texture of that
    /// size in <paramref name="into"/>, it is drawn again in place (what shows it need not change)
    /// and returned.
    /// </summary>
    public static Texture Render(GameObject root, int size, string name, float yawDegrees = 40f, float pitchDegrees = 32f, Texture? into = null)
    {
        var triangles = Collect(root);
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var up = Vector3.Cross(forward, right);

        // Fit the picture to what is drawn.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var t in triangles)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        int n = size * Supersample;
        if (t_colour is null || t_colour.Length < n * n)
        {
            t_colour = new Vector4[n * n];
            t_depth = new float[n * n];
        }
        var colour = t_colour;
        var depth = t_depth!;
        Array.Clear(colour, 0, n * n);
        Array.Fill(depth, float.MaxValue, 0, n * n);
        if (triangles.Count > 0)
        {
            float extent = MathF.Max(maxX - minX, maxY - minY);
            float scale = n * 0.86f / MathF.Max(extent, 1e-3f);
            float cx = (minX + maxX) / 2f, cy = (minY + maxY) / 2f;
            Vector3 Project(Vector3 p) => new(
                n / 2f + (Vector3.Dot(p, right) - cx) * scale,
                n / 2f + (Vector3.Dot(p, up) - cy) * scale,
                Vector3.Dot(p, forward));
            foreach (var t in triangles) Fill(Project(t.A), Project(t.B), Project(t.C), Shade(t), n, colour, depth);
        }

        var texture = into is not null && into.Width == size && into.Height == size ? into : new Texture(name, size, size) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                        sum += colour[(y * Supersample + sy) * n + x * Supersample + sx];
                sum /= Supersample * Supersample;
                // Stored premultiplied while summing; back to straight alpha for the picture.
                var c = sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                texture.SetPixel(x, y, c);
            }
        return texture;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Color Tint);

    private static List<Triangle> Collect(GameObject root)
    {
        var list = new List<Triangle>();
        var rootInverse = root.Transform.WorldToLocalMatrix;
        void Walk(Transform t)
        {
            if (!t.GameObject.ActiveSelf) return;
            // Plain and skinned meshes alike (a pig's body is skinned); a switched-off renderer is not drawn.
            var r = (Renderer?)t.GameObject.GetComponent<MeshRenderer>() ?? t.GameObject.GetComponent<SkinnedMeshRenderer>();
            if (r is { Enabled: true, RenderMesh: { } mesh })
            {
                var m = t.LocalToWorldMatrix * rootInverse;
                var tint = r.SharedMaterial?.Color ?? Color.White;
                var v = mesh.Vertices;
                var colors = mesh.Colors;
                var idx = mesh.Indices;
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var c = colors is not null && colors.Length == v.Length ? colors[idx[i]] * tint : tint;
                    list.Add(new Triangle(Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m), c));
                }
            }
            foreach (var child in t.Children) Walk(child);
        }
        Walk(root.Transform);
        return list;
    }

    private static Vector4 Shade(Triangle t)
    {
        var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        float len = normal.Length();
        normal = len > 1e-9f ? normal / len : Vector3.UnitY;
        // Meshes may wind either way; light the side that faces the sun's hemisphere best.
        float lambert = MathF.Abs(Vector3.Dot(normal, Sun));
        float light = 0.5f + 0.6f * lambert;
        var c = t.Tint;
        return new Vector4(MathF.Min(1f, c.R * light), MathF.Min(1f, c.G * light), MathF.Min(1f, c.B * light), 1f);
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 colour, int n, Vector4[] target, float[] depth)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * n + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                target[i] = colour;
            }
    }
}
