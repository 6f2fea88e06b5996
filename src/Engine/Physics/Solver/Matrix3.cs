using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>A 3×3 matrix by rows, for inertia tensors and the solver's effective masses.</summary>
internal readonly struct Matrix3
{
    public static readonly Matrix3 Zero = default;
    public static readonly Matrix3 Identity = Diagonal(Vector3.One);

    public readonly Vector3 Row0;
    public readonly Vector3 Row1;
    public readonly Vector3 Row2;

    public Matrix3(Vector3 row0, Vector3 row1, Vector3 row2)
    {
        Row0 = row0;
        Row1 = row1;
        Row2 = row2;
    }

    public static Matrix3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    public static Matrix3 FromRotation(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);

        // The columns are the rotated axes.
        return new Matrix3(new Vector3(x.X, y.X, z.X), new Vector3(x.Y, y.Y, z.Y), new Vector3(x.Z, y.Z, z.Z));
    }

    /// <summary>The matrix of the cross product: Skew(a) * b == a × b.</summary>
    public static Matrix3 Skew(Vector3 a) => new(new Vector3(0, -a.Z, a.Y), new Vector3(a.Z, 0, -a.X), new Vector3(-a.Y, a.X, 0));

    /// <summary>a bᵀ.</summary>
    public static Matrix3 Outer(Vector3 a, Vector3 b) => new(a.X * b, a.Y * b, a.Z * b);

    public Vector3 Column0 => new(Row0.X, Row1.X, Row2.X);

    public Vector3 Column1 => new(Row0.Y, Row1.Y, Row2.Y);

    public Vector3 Column2 => new(Row0.Z, Row1.Z, Row2.Z);

    public Matrix3 Transposed => new(Column0, Column1, Column2);

    public float Determinant => Vector3.Dot(Row0, Vector3.Cross(Row1, Row2));

    public static Vector3 operator *(Matrix3 m, Vector3 v) => new(Vector3.Dot(m.Row0, v), Vector3.Dot(m.Row1, v), Vector3.Dot(m.Row2, v));

    public static Matrix3 operator *(Matrix3 a, Matrix3 b)
    {
        var c0 = b.Column0;
        var c1 = b.Column1;
        var c2 = b.Column2;
        return new Matrix3(
            new Vector3(Vector3.Dot(a.Row0, c0), Vector3.Dot(a.Row0, c1), Vector3.Dot(a.Row0, c2)),
            new Vector3(Vector3.Dot(a.Row1, c0), Vector3.Dot(a.Row1, c1), Vector3.Dot(a.Row1, c2)),
            new Vector3(Vector3.Dot(a.Row2, c0), Vector3.Dot(a.Row2, c1), Vector3.Dot(a.Row2, c2)));
    }

    public static Matrix3 operator *(Matrix3 m, float s) => new(m.Row0 * s, m.Row1 * s, m.Row2 * s);

    public static Matrix3 operator +(Matrix3 a, Matrix3 b) => new(a.Row0 + b.Row0, a.Row1 + b.Row1, a.Row2 + b.Row2);

    public static Matrix3 operator -(Matrix3 a, Matrix3 b) => new(a.Row0 - b.Row0, a.Row1 - b.Row1, a.Row2 - b.Row2);

    /// <summary>R M Rᵀ: a body-frame tensor seen in the world.</summary>
    public static Matrix3 Rotate(Matrix3 m, Matrix3 r) => r * m * r.Transposed;

    /// <summary>The inverse; a singular matrix (a body locked on every axis) gives zero.</summary>
    public Matrix3 Inverse()
    {
        var det = Determinant;
        if (MathF.Abs(det) < 1e-20f)
        {
            return Zero;
        }

        var c0 = Vector3.Cross(Row1, Row2);
        var c1 = Vector3.Cross(Row2, Row0);
        var c2 = Vector3.Cross(Row0, Row1);

        // The cross products are the columns of the adjugate.
        return new Matrix3(c0, c1, c2).Transposed * (1f / det);
    }

    /// <summary>
    /// The inverse of an effective-mass matrix where some axes may have no give at all (frozen
    /// rotations): those axes are left out instead of making the whole matrix singular.
    /// </summary>
    public Matrix3 InverseIgnoringLockedAxes()
    {
        var free = new Vector3(Row0.X > 1e-9f ? 1f : 0f, Row1.Y > 1e-9f ? 1f : 0f, Row2.Z > 1e-9f ? 1f : 0f);
        if (free == Vector3.One)
        {
            return Inverse();
        }

        var keep = Diagonal(free);
        var padded = (keep * this * keep) + Diagonal(Vector3.One - free);
        return keep * padded.Inverse() * keep;
    }
}
