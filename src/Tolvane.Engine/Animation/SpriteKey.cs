namespace Tolvane.Engine.Animation;

/// <summary>
/// A key of a sprite track: from <see cref="Time"/> on, the target shows the sprite named
/// <see cref="Name"/>. <see cref="Sprite"/> is the loaded sprite once the clip's references were
/// resolved, else null (and the key is skipped when sampled).
/// </summary>
public sealed record SpriteKey(float Time, string Name, object? Sprite = null);
