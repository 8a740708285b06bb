namespace Tolvane.Engine.Animation;

/// <summary>One key of a <see cref="Curve"/>: a value at a time (seconds) and how the curve leaves it.</summary>
public readonly record struct CurveKey(float Time, float Value, CurveKeyMode Mode = CurveKeyMode.Linear, float InTangent = 0f, float OutTangent = 0f);
