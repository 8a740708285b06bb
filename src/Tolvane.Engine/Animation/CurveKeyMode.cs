namespace Tolvane.Engine.Animation;

/// <summary>How a curve goes from a key to the next one; the key on the left of a span decides.</summary>
public enum CurveKeyMode
{
    /// <summary>Holds the key's value until the next key.</summary>
    Constant,

    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>
    /// A cubic through both keys with this key's out-tangent and the next key's in-tangent (value
    /// units per second); with both tangents 0 it eases out of one key and into the next.
    /// </summary>
    Smooth,
}
