using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The triangles of a rectangle swept around its centre from a clock position by a fraction of a turn.</summary>
internal static class RadialFill
{
    public static DrawVertex[] Triangles(Rect rect, float amount, FillOrigin origin, bool clockwise, Rect uv)
    {
        var start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            _ => 270f,
        };
        var sweep = 360f * Math.Clamp(amount, 0f, 1f) * (clockwise ? 1 : -1);
        // The boundary points: the start, every corner the sweep passes, the end. Between them the
        // boundary is straight, so a fan from the centre covers the swept area exactly.
        var angles = new List<float> { start };
        foreach (var corner in new[] { 45f, 135f, 225f, 315f })
        {
            var c = CornerAngle(rect, corner);
            for (var k = -1; k <= 1; k++)
            {
                var a = c + 360f * k;
                if (clockwise ? a > start && a < start + sweep : a < start && a > start + sweep) angles.Add(a);
            }
        }
        angles.Add(start + sweep);
        angles.Sort();
        if (!clockwise) angles.Reverse();

        var center = rect.Center;
        var vertices = new List<DrawVertex>();
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            vertices.Add(Vertex(center, rect, uv));
            vertices.Add(Vertex(Boundary(rect, angles[i]), rect, uv));
            vertices.Add(Vertex(Boundary(rect, angles[i + 1]), rect, uv));
        }
        return vertices.ToArray();
    }

    /// <summary>The clock angle (degrees, 0 = up, clockwise on screen) of a corner, given a nominal 45/135/225/315.</summary>
    private static float CornerAngle(Rect rect, float nominal)
    {
        var hw = rect.Width / 2;
        var hh = rect.Height / 2;
        var a = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        return nominal switch
        {
            45f => a,
            135f => 180f - a,
            225f => 180f + a,
            _ => 360f - a,
        };
    }

    /// <summary>Where a ray from the centre at a clock angle leaves the rectangle.</summary>
    private static Vector2 Boundary(Rect rect, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var hw = rect.Width / 2;
        var hh = rect.Height / 2;
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return rect.Center + d * MathF.Min(tx, ty);
    }

    private static DrawVertex Vertex(Vector2 p, Rect rect, Rect uv)
    {
        var fx = rect.Width <= 0 ? 0 : (p.X - rect.X) / rect.Width;
        var fy = rect.Height <= 0 ? 0 : (p.Y - rect.Y) / rect.Height;
        return new DrawVertex(p, new Vector2(uv.X + fx * uv.Width, uv.Y + fy * uv.Height));
    }
}
