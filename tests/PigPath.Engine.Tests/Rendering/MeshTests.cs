/*
 * Checks the geometry that Mesh builds: facing, size, winding, combining and the rejection of bad
 * data. Make turns a name into a primitive so that the theories can run over strings. The facing
 * rule ties winding to normals: the cross product of a triangle's edges, taken in index order, has
 * to point the same way as its vertex normals.
 */
using System.Numerics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Primitives => new() { "Box", "Sphere", "Capsule", "Cylinder", "Cone", "Plane", "Quad", "Torus" };

    /// <summary>
    /// The sizes chosen here are the ones the size test expects, so the arguments and its rows have
    /// to change together.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => Mesh.Box(new Vector3(1, 2, 3)),
        "Sphere" => Mesh.Sphere(),
        "Capsule" => Mesh.Capsule(0.5f, 2f),
        "Cylinder" => Mesh.Cylinder(),
        "Cone" => Mesh.Cone(),
        "Plane" => Mesh.Plane(10, 10, 4),
        "Quad" => Mesh.Quad(),
        "Torus" => Mesh.Torus(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_along_its_normals(string name)
    {
        var m = Make(name);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        var v = m.Vertices; var n = m.Normals; var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The sum of the three normals stands in for the face's outward direction, since on
            // curved shapes the vertex normals differ. Only the sign matters, so nothing is
            // normalised. A triangle without area gives a zero cross product and fails as well.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0f, $"{name} triangle {t / 3} is turned inward");
        }
    }

    [Theory]
    [InlineData("Box", 1f, 2f, 3f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Cylinder", 1f, 1f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    public void Primitives_are_centred_and_have_their_size(string name, float x, float y, float z)
    {
        var b = Make(name).Bounds;
        Assert.True(b.Center.Length() < 1e-4f, $"{b.Center}");
        Assert.Equal(x, b.Size.X, 3);
        Assert.Equal(y, b.Size.Y, 3);
        Assert.Equal(z, b.Size.Z, 3);
    }

    [Fact]
    public void The_front_of_a_box_face_winds_clockwise_seen_from_outside()
    {
        // Seen from -z (a camera at the origin looking along +z, x right, y up), the face at
        // -z winds clockwise on the screen.
        var m = Mesh.Box(1f);
        var v = m.Vertices; var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
            // Keeps only triangles whose three corners all lie on the face at z = -0.5; the small
            // margin allows for rounding.
            if (a.Z > -0.49f || b.Z > -0.49f || c.Z > -0.49f) continue;
            // Twice the triangle's area, negative for clockwise with x right and y up. The corners
            // (0,0), (0,1), (1,1) go up and then right, giving 0 * 1 - 1 * 1 = -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea < 0f);
        }
    }

    [Fact]
    public void Combining_places_and_tints_each_part()
    {
        var box = Mesh.Box(1f);
        var m = Mesh.Combine(new (Mesh, Matrix4x4, Color?)[]
        {
            (box, Matrix4x4.CreateTranslation(-2, 0, 0), Color.Red),
            (box, Matrix4x4.CreateTranslation(2, 0, 0), null),
        });
        Assert.Equal(box.VertexCount * 2, m.VertexCount);
        Assert.Equal(box.TriangleCount * 2, m.TriangleCount);
        // The boxes reach 0.5 beyond their centres at -2 and 2, so the whole spans -2.5 to 2.5.
        Assert.Equal(5f, m.Bounds.Size.X, 4);
        Assert.Equal(Color.Red, m.Colors![0]);
        // Parts are laid out in the order given, so this is the first vertex of the second box. A
        // part without a tint gets white once another part has one.
        Assert.Equal(Color.White, m.Colors![box.VertexCount]);
    }

    [Fact]
    public void A_renderer_reports_the_world_box_of_its_mesh()
    {
        var tw = new Engine.Testing.TestWorld();
        var parent = tw.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var go = tw.World.CreateObject("Block", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(1, 2, 4));
        // The yaw of 90 degrees swaps the box's x and z sizes, 1, 2, 4 to 4, 2, 1, and the
        // parent's scale doubles them to 8, 4, 2. The same scale moves the centre from 1 to 2.
        var b = r.Bounds;
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), b.Center) < 1e-4f, $"{b.Center}");
        Assert.True(Vector3.Distance(new Vector3(8, 4, 2), b.Size) < 1e-4f, $"{b.Size}");
    }

    [Fact]
    public void Bad_vertex_data_is_refused()
    {
        var m = new Mesh("Bad");
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next call fails because
        // two indices do not make a triangle. Neither refusal may leave vertices behind in the
        // mesh.
        Assert.Throws<ArgumentException>(() => m.SetData(new Vector3[3], null, null, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => m.SetData(new Vector3[3], null, null, new[] { 0, 1 }));
        Assert.Equal(0, m.VertexCount);
    }
}
