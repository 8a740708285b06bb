namespace Tolvane.Engine.Scene;

/// <summary>Whether a node is alive, waiting for the end of the frame to be destroyed, or gone.</summary>
public enum NodeState
{
    Alive,
    DestroyRequested,
    Destroyed,
}
