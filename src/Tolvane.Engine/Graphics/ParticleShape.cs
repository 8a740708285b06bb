namespace Tolvane.Engine.Graphics;

/// <summary>Where an emitter's particles are born and which way they leave, in the node's x–y plane.</summary>
public enum ParticleShape
{
    /// <summary>Born over a disc of the emitter's radius, leaving within its spread of the node's up axis.</summary>
    Cone,

    /// <summary>Born over a ring of the emitter's radius (as thick as its radius thickness says), leaving straight out from the middle.</summary>
    Circle,

    /// <summary>Born along a line as long as the shape size's x, across the node's x axis, leaving within the spread of up.</summary>
    Edge,

    /// <summary>Born inside a rectangle of the shape size, leaving within the spread of up.</summary>
    Box,
}
