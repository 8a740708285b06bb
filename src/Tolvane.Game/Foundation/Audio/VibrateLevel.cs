/*
 * Numbers the vibration levels; each value indexes VibrateMgr's table row.
 */
namespace Tolvane.Game.Foundation.Audio;

/// <summary>Vibration strengths.</summary>
public enum VibrateLevel
{
    Heavy = 0,
    Light = 1,
    Medium = 2,
    Rigid = 3,
    Soft = 4,
}
