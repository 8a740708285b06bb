namespace Tolvane.Engine.Animation;

/// <summary>What an animated property holds, which decides its channels.</summary>
public enum AnimatedValueKind
{
    /// <summary>One channel.</summary>
    Float,

    /// <summary>One channel; a sampled value of 0.5 or more is true.</summary>
    Bool,

    /// <summary>Channels x, y.</summary>
    Vector2,

    /// <summary>Channels x, y, z.</summary>
    Vector3,

    /// <summary>Channels r, g, b, a (a <see cref="System.Numerics.Vector4"/> of 0..1 values).</summary>
    Color,

    /// <summary>A reference (a sprite, say), set from sprite keys.</summary>
    Object,
}
