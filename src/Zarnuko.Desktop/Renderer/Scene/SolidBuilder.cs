using System.Numerics;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// The unit solids, centred on their object: a ball of diameter 1, a cylinder and a cone of
/// diameter 1 and height 1 (the cone's tip up), a cube of side 1.
/// </summary>
internal static class SolidBuilder
{
    public static MeshData Sphere(int rings, int slices)
    {
        var mesh = new MeshData(vertices: (rings + 1) * (slices + 1), triangles: 2 * slices * (rings - 1));
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var azimuth = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Sin(azimuth));
                mesh.Vertex(n * 0.5f, n);
            }
        }
        var row = slices + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (r > 0) mesh.Triangle(a, c, b);
                if (r < rings - 1) mesh.Triangle(b, c, d);
            }
        }
        return mesh;
    }

    public static MeshData Cylinder(int slices) => Round(slices, topRadius: 0.5f);

    public static MeshData Cone(int slices) => Round(slices, topRadius: 0f);

    public static MeshData Cube()
    {
        var mesh = new MeshData();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var first = mesh.Vertex((n - u - v) * 0.5f, n);
            mesh.Vertex((n + u - v) * 0.5f, n);
            mesh.Vertex((n + u + v) * 0.5f, n);
            mesh.Vertex((n - u + v) * 0.5f, n);
            // u x v points along n, so this order is counter-clockwise seen from outside.
            mesh.Triangle(first, first + 1, first + 2);
            mesh.Triangle(first, first + 2, first + 3);
        }
        return mesh;
    }

    /// <summary>A cylinder or, with no top, a cone, each with its flat ends.</summary>
    private static MeshData Round(int slices, float topRadius)
    {
        const float bottomRadius = 0.5f;
        var mesh = new MeshData();
        // The side's normal leans up as much as the side leans in.
        var lean = (bottomRadius - topRadius) / 1f;
        for (var s = 0; s <= slices; s++)
        {
            var angle = MathF.Tau * s / slices;
            var out_ = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            var normal = Vector3.Normalize(out_ + new Vector3(0f, lean, 0f));
            mesh.Vertex(out_ * bottomRadius + new Vector3(0f, -0.5f, 0f), normal);
            mesh.Vertex(out_ * topRadius + new Vector3(0f, 0.5f, 0f), normal);
        }
        for (var s = 0; s < slices; s++)
        {
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            mesh.Triangle(a, c, b);
            mesh.Triangle(b, c, d);
        }
        Cap(mesh, slices, bottomRadius, -0.5f, -Vector3.UnitY);
        if (topRadius > 0f) Cap(mesh, slices, topRadius, 0.5f, Vector3.UnitY);
        return mesh;
    }

    private static void Cap(MeshData mesh, int slices, float radius, float y, Vector3 normal)
    {
        var centre = mesh.Vertex(new Vector3(0f, y, 0f), normal);
        var first = mesh.VertexCount;
        for (var s = 0; s <= slices; s++)
        {
            var angle = MathF.Tau * s / slices;
            mesh.Vertex(new Vector3(MathF.Cos(angle) * radius, y, -MathF.Sin(angle) * radius), normal);
        }
        for (var s = 0; s < slices; s++)
        {
            // Angles run counter-clockwise seen from above.
            if (normal.Y > 0f) mesh.Triangle(centre, first + s, first + s + 1);
            else mesh.Triangle(centre, first + s + 1, first + s);
        }
    }
}
