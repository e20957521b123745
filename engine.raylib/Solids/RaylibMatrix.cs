using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cellguard.Window;

/// <summary>
/// A matrix as raylib keeps it: sixteen floats, column after column (m0 to m15), which is also the
/// order a shader reads a matrix's columns in. The products and the inverse repeat raylib's own
/// arithmetic term for term, so that a solid drawn with matrices made here lands on exactly the pixels
/// raylib's own mesh drawing gave it.
/// </summary>
[InlineArray(16)]
internal struct RaylibMatrix
{
    private float m0;

    /// <summary>
    /// An engine matrix (row vectors, translation in the last row). Its memory, row after row, is the
    /// same transform's column-after-column order.
    /// </summary>
    public static RaylibMatrix FromEngine(in Matrix4x4 engine) => MemoryMarshal.Cast<Matrix4x4, RaylibMatrix>(new ReadOnlySpan<Matrix4x4>(in engine))[0];

    /// <summary>A matrix handed out by raylib's bindings, whose fields run row after row.</summary>
    public static RaylibMatrix FromBinding(in Matrix4x4 binding) => FromEngine(Matrix4x4.Transpose(binding));

    public static RaylibMatrix Identity
    {
        get
        {
            var m = new RaylibMatrix();
            m[0] = m[5] = m[10] = m[15] = 1f;
            return m;
        }
    }

    /// <summary>The transform that applies <paramref name="left"/> first, then <paramref name="right"/>, summed as raylib sums.</summary>
    public static RaylibMatrix Multiply(in RaylibMatrix left, in RaylibMatrix right)
    {
        var result = new RaylibMatrix();
        for (int column = 0; column < 4; column++)
            for (int row = 0; row < 4; row++)
                result[4 * column + row] = left[4 * column] * right[row] + left[4 * column + 1] * right[4 + row] +
                                           left[4 * column + 2] * right[8 + row] + left[4 * column + 3] * right[12 + row];
        return result;
    }

    public static RaylibMatrix Transpose(in RaylibMatrix m)
    {
        var result = new RaylibMatrix();
        for (int column = 0; column < 4; column++)
            for (int row = 0; row < 4; row++)
                result[4 * column + row] = m[4 * row + column];
        return result;
    }

    /// <summary>The inverse by cofactors; a matrix that has none gives infinities, as in raylib.</summary>
    public static RaylibMatrix Invert(in RaylibMatrix m)
    {
        float a00 = m[0], a01 = m[1], a02 = m[2], a03 = m[3];
        float a10 = m[4], a11 = m[5], a12 = m[6], a13 = m[7];
        float a20 = m[8], a21 = m[9], a22 = m[10], a23 = m[11];
        float a30 = m[12], a31 = m[13], a32 = m[14], a33 = m[15];

        float b00 = a00 * a11 - a01 * a10;
        float b01 = a00 * a12 - a02 * a10;
        float b02 = a00 * a13 - a03 * a10;
        float b03 = a01 * a12 - a02 * a11;
        float b04 = a01 * a13 - a03 * a11;
        float b05 = a02 * a13 - a03 * a12;
        float b06 = a20 * a31 - a21 * a30;
        float b07 = a20 * a32 - a22 * a30;
        float b08 = a20 * a33 - a23 * a30;
        float b09 = a21 * a32 - a22 * a31;
        float b10 = a21 * a33 - a23 * a31;
        float b11 = a22 * a33 - a23 * a32;

        float invDet = 1.0f / (b00 * b11 - b01 * b10 + b02 * b09 + b03 * b08 - b04 * b07 + b05 * b06);

        var r = new RaylibMatrix();
        r[0] = (a11 * b11 - a12 * b10 + a13 * b09) * invDet;
        r[1] = (-a01 * b11 + a02 * b10 - a03 * b09) * invDet;
        r[2] = (a31 * b05 - a32 * b04 + a33 * b03) * invDet;
        r[3] = (-a21 * b05 + a22 * b04 - a23 * b03) * invDet;
        r[4] = (-a10 * b11 + a12 * b08 - a13 * b07) * invDet;
        r[5] = (a00 * b11 - a02 * b08 + a03 * b07) * invDet;
        r[6] = (-a30 * b05 + a32 * b02 - a33 * b01) * invDet;
        r[7] = (a20 * b05 - a22 * b02 + a23 * b01) * invDet;
        r[8] = (a10 * b10 - a11 * b08 + a13 * b06) * invDet;
        r[9] = (-a00 * b10 + a01 * b08 - a03 * b06) * invDet;
        r[10] = (a30 * b04 - a31 * b02 + a33 * b00) * invDet;
        r[11] = (-a20 * b04 + a21 * b02 - a23 * b00) * invDet;
        r[12] = (-a10 * b09 + a11 * b07 - a12 * b06) * invDet;
        r[13] = (a00 * b09 - a01 * b07 + a02 * b06) * invDet;
        r[14] = (-a30 * b03 + a31 * b01 - a32 * b00) * invDet;
        r[15] = (a20 * b03 - a21 * b01 + a22 * b00) * invDet;
        return r;
    }

    /// <summary>The matrix that turns normals the way this one turns surfaces: the transpose of the inverse.</summary>
    public static RaylibMatrix NormalMatrix(in RaylibMatrix model) => Transpose(Invert(model));

    /// <summary>True when every number is the same.</summary>
    public readonly bool SameAs(in RaylibMatrix other)
    {
        for (int i = 0; i < 16; i++)
            if (this[i] != other[i]) return false;
        return true;
    }

    /// <summary>A point taken through the matrix (column vector, w = 1).</summary>
    public readonly Vector3 TransformPoint(Vector3 p) => new(
        this[0] * p.X + this[4] * p.Y + this[8] * p.Z + this[12],
        this[1] * p.X + this[5] * p.Y + this[9] * p.Z + this[13],
        this[2] * p.X + this[6] * p.Y + this[10] * p.Z + this[14]);

    /// <summary>A direction taken through the matrix (column vector, w = 0).</summary>
    public readonly Vector3 TransformDirection(Vector3 d) => new(
        this[0] * d.X + this[4] * d.Y + this[8] * d.Z,
        this[1] * d.X + this[5] * d.Y + this[9] * d.Z,
        this[2] * d.X + this[6] * d.Y + this[10] * d.Z);
}
