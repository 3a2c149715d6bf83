/*
 * Draws each picture as a function from a pixel to its colour, with y pointing up. The function
 * finds a signed distance to the outline in pixels, returns clear beyond 1, paints its layers so
 * that later ones cover earlier ones, and fades alpha from 1 to 0 over the last pixel. Shapes
 * measured in fractions of the picture must therefore be multiplied by size before that edge test.
 * The finished texture is set to clamp, so filtering at a border doesn't pick up the opposite
 * side, and is wrapped in a sprite.
 */
using PigPath.Engine.Rendering;

namespace PigPath.Game.Content.Sprites;

/// <summary>
/// Generated pictures of the hub's campaign screen and pig card: campaign pictures, level
/// pictures, the complete and coming-soon badges, the completed checkmark and the favourite heart.
/// </summary>
internal static class HubArt
{
    private static readonly Color Water = Color.FromHex(0x5EC3F0);
    private static readonly Color Land = Color.FromHex(0x7CCB52);
    private static readonly Color Path = Color.FromHex(0xE9C98A);
    private static readonly Color Gold = Color.FromHex(0xFFC933);
    private static readonly Color GoldRim = Color.FromHex(0xC98A12);
    private static readonly Color Steel = Color.FromHex(0x8D8FA6);
    private static readonly Color SteelRim = Color.FromHex(0x55576B);
    private static readonly Color Heart = Color.FromHex(0xF2557A);

    /// <summary>A campaign's picture: a sky of its colour over rolling hills, a sun and a winding path.</summary>
    public static Sprite Campaign(string name, Color sky, Color hills, int width = 192, int height = 120)
    {
        var texture = Texture.Generate(name, width, height, (x, y) =>
        {
            float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
            float d = RoundedBox(x + 0.5f, y + 0.5f, width, height, 18f);
            if (d > 1f) return Color.Clear;
            float edge = Math.Clamp(1f - d, 0f, 1f);
            var c = Color.Lerp(sky, Color.White, v * 0.35f);
            // Scaling the vertical offset by height / width puts both axes in units of the width,
            // which keeps the sun round: at 192 by 120 its radius is 0.08 * 192, about 15 pixels.
            float sun = ShapeField.Circle(u - 0.78f, (v - 0.72f) * height / width, 0.08f);
            if (sun < 0f) c = Gold;
            // Height above a wavy crest, negative below it. The second crest stays lower (0.21 to
            // 0.35 against 0.32 to 0.52) and is painted later, so it reads as the nearer hill.
            float hill1 = v - (0.42f + 0.10f * MathF.Sin(u * 7f));
            float hill2 = v - (0.28f + 0.07f * MathF.Sin(u * 11f + 1.3f));
            if (hill1 < 0f) c = hills;
            if (hill2 < 0f) c = hills * 0.82f;
            // Sideways distance from a winding centre line, less a half-width that shrinks with
            // height: 0.036 at the bottom, 0.027 at v = 0.3, so the road seems to recede.
            float road = MathF.Abs(u - 0.5f - 0.12f * MathF.Sin(v * 9f)) - 0.03f * (1.2f - v);
            if (hill2 < 0f && road < 0f) c = Path;
            // The four-pixel white frame comes last so that it covers sun, hills and road.
            if (d > -4f) c = Color.White;
            return c.WithAlpha(edge);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>A level's picture: a little island of grass cells on water with a path across.</summary>
    public static Sprite Level(string name, Color land, int seed, int size = 96)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float d = RoundedBox(x + 0.5f, y + 0.5f, size, size, 16f);
            if (d > 1f) return Color.Clear;
            float edge = Math.Clamp(1f - d, 0f, 1f);
            // Integer division splits the picture into 5 by 5 cells, numbered 0 to 4; at size 96,
            // x = 19 gives 95 / 96 = 0 and x = 20 gives 1.
            int cx = x * 5 / size, cy = y * 5 / size;
            // The outer ring stays water, and the seed picks which inner cells are missing: seed 0
            // drops the diagonal (1,1), (2,2), (3,3), since 10, 20 and 30 divide by 5.
            bool cell = ((cx * 7 + cy * 3 + seed) % 5) != 0 && cx > 0 && cx < 4 && cy > 0 && cy < 4;
            // The && binds tighter than ||, so the middle row is a path for every seed and the
            // middle column only for even ones.
            bool path = cy == 2 && cx > 0 && cx < 4 || cx == 2 && cy > 0 && cy < 4 && (seed % 2 == 0);
            var c = Water;
            if (cell) c = land;
            if (path) c = Path;
            int gx = x * 5 % size, gy = y * 5 % size;
            if ((cell || path) && (gx < 3 || gy < 3)) c = c * 0.85f;
            if (d > -4f) c = Color.White;
            return c.WithAlpha(edge);
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The badge of a finished campaign: a gold star with a darker rim.</summary>
    public static Sprite Star(string name = "CampaignComplete", int size = 64)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float px = (x + 0.5f) / size - 0.5f, py = (y + 0.5f) / size - 0.5f;
            // Turned a quarter so that angle 0 points straight up, where one of the star's points
            // stands.
            float a = MathF.Atan2(py, px) - MathF.PI / 2f;
            float r = MathF.Sqrt(px * px + py * py);
            // Five sharp points: the edge runs straight from a point in to the notch between two.
            float sector = MathF.PI * 2f / 5f;
            // C#'s remainder keeps the sign, so the sector is added and the remainder taken again
            // to bring negative angles into range. The result is 1 at a point and 0 midway between
            // two.
            float f = MathF.Abs(((a % sector) + sector) % sector / sector * 2f - 1f);
            // The radius runs from 0.2 in a notch to 0.46 at a point, about 13 and 29 pixels at
            // size 64.
            float limit = 0.2f + 0.26f * f * f;
            float d = (r - limit) * size;
            if (d > 1f) return Color.Clear;
            var c = d > -3f ? GoldRim : Gold;
            return c.WithAlpha(Math.Clamp(1f - d, 0f, 1f));
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The badge of a campaign not yet released: a padlock.</summary>
    public static Sprite Padlock(string name = "CampaignComingSoon", int size = 64)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float px = (x + 0.5f) / size - 0.5f, py = (y + 0.5f) / size - 0.5f;
            float body = ShapeField.Box(px, py + 0.12f, 0.26f, 0.2f);
            // The absolute value turns the circle's edge into a band from radius 0.10 to 0.20.
            float ring = MathF.Abs(ShapeField.Circle(px, py - 0.1f, 0.15f)) - 0.05f;
            // Max intersects the band with the half-plane above py = 0.1, leaving only the upper
            // arch; the min below then joins it to the body.
            ring = MathF.Max(ring, -(py - 0.1f) - 0.0f);
            float d = MathF.Min(body, ring) * size;
            if (d > 1f) return Color.Clear;
            var c = body * size < 0f ? (body * size > -3f ? SteelRim : Steel) : SteelRim;
            if (ShapeField.Circle(px, py + 0.12f, 0.05f) < 0f) c = SteelRim;
            return c.WithAlpha(Math.Clamp(1f - d, 0f, 1f));
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The completed checkmark on a level button: a white tick on a green disc.</summary>
    public static Sprite Check(string name = "LevelComplete", int size = 48)
    {
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float px = x + 0.5f - size / 2f, py = y + 0.5f - size / 2f;
            // The radius stops one pixel short of the picture's half-size to leave room for the
            // soft edge.
            float disc = MathF.Sqrt(px * px + py * py) - (size / 2f - 1f);
            if (disc > 1f) return Color.Clear;
            var c = disc > -size * 0.08f ? Color.White : Color.FromHex(0x3E9A3A);
            // Two strokes meet at the tick's low corner; taking 0.07 of the size off the distance
            // gives them round ends and a width of 0.14 of the size, nearly 7 pixels at 48.
            float tick = MathF.Min(Segment(px, py, -size * 0.22f, size * 0.02f, -size * 0.06f, -size * 0.16f),
                Segment(px, py, -size * 0.06f, -size * 0.16f, size * 0.24f, size * 0.18f)) - size * 0.07f;
            if (tick < 0f) c = Color.White;
            return c.WithAlpha(Math.Clamp(1f - disc, 0f, 1f));
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>The favourite toggle's picture: a full heart when on, a pale outline when off.</summary>
    public static Sprite FavouriteHeart(bool on, int size = 64)
    {
        string name = on ? "FavoriteOn" : "FavoriteOff";
        var texture = Texture.Generate(name, size, size, (x, y) =>
        {
            float px = (x + 0.5f) / size - 0.5f, py = (y + 0.5f) / size - 0.5f;
            // Two discs and a point below make the heart (y up).
            float lobes = MathF.Min(ShapeField.Circle(px + 0.14f, py - 0.08f, 0.17f), ShapeField.Circle(px - 0.14f, py - 0.08f, 0.17f));
            // A wedge with its tip at py = -0.36, widening upwards. Dividing by 1.4, close to the
            // slope's length sqrt(1.05² + 0.9²), makes it roughly a true distance, so rim and soft
            // edge keep their width.
            float point = (MathF.Abs(px) * 1.05f - (py + 0.36f) * 0.9f) / 1.4f;
            // Cuts the wedge off at the height of the discs' centres, so that the lobes alone
            // shape the top.
            point = MathF.Max(point, py - 0.08f);
            float d = MathF.Min(lobes, point) * size;
            if (d > 1f) return Color.Clear;
            var c = on ? (d > -3f ? Heart * 0.8f : Heart) : (d > -4f ? Heart * 0.9f : Color.White);
            return c.WithAlpha(Math.Clamp(1f - d, 0f, 1f));
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.Of(texture, name);
    }

    /// <summary>
    /// Distance from a point to the stretch between a and b: the point is projected onto the line
    /// and t is clamped, so beyond an end the distance is to that end. The ends must differ,
    /// because their squared distance is the divisor.
    /// </summary>
    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float qx = px - (ax + t * dx), qy = py - (ay + t * dy);
        return MathF.Sqrt(qx * qx + qy * qy);
    }

    /// <summary>
    /// Signed distance in pixels to a rounded box set one pixel inside the picture, with x and y
    /// counted from its corner. The box is shrunk by the radius, which is taken off again at the
    /// end to round the corners. At width 192 and radius 18, x = 191.5 at mid-height gives 95.5 -
    /// 77 - 18 = 0.5, so half alpha.
    /// </summary>
    private static float RoundedBox(float x, float y, int w, int h, float radius)
    {
        float qx = MathF.Abs(x - w / 2f) - (w / 2f - radius - 1f);
        float qy = MathF.Abs(y - h / 2f) - (h / 2f - radius - 1f);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
